using Ironlap.Engine.Content;
using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>
/// Carries out the operations the host orders: makes the holder of the lucky-bag rain
/// (<see cref="LBR"/>) or of the lucky bag (<see cref="RP"/>) under its own object, whose start opens
/// the game. While one holder is live a further order is ignored, so two games never stack.
/// </summary>
public sealed class JOperateFunction : Behaviour, IOperateReceiver
{
    public Template? LBR, RP;

    /// <summary>Tags the holders carry; a live one blocks a new order.</summary>
    public static readonly string[] HolderTags = ["FD", "FDY"];

    public void AcceptOperate(string type)
    {
        Log.Info("接收到类型" + type + ",请求显示");
        Template? template;
        switch (type)
        {
            case JOperate.LBR:
                Log.Info("福袋雨事件处理");
                template = LBR;
                break;
            case JOperate.RP:
                Log.Info("随机道具事件处理");
                template = RP;
                break;
            default:
                return;
        }
        if (template == null) return;
        foreach (var tag in HolderTags)
            if (GameObject.FindWithTag(tag) is { } live)
            {
                Log.Info($"A game ordered by the host ('{live.Name}') is still running; the order '{type}' is ignored.");
                return;
            }
        var holder = Instantiate(template, Transform);
        holder.SetActive(true);
    }
}
