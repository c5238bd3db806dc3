using System.Numerics;
using Ironlap.Engine.Content;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.content;

/// <summary>
/// The shell's shared layouts: the canvas every panel lives under, which also carries out the
/// host's operations (the lucky-bag games), and the reward games' panels.
/// </summary>
public static class ShellUiContent
{
    public static void Register()
    {
        if (!Resources.IsRegistered("UI/Canvas"))
            Resources.Register("UI/Canvas", () => Template.Create("Canvas", go =>
            {
                var scaler = go.AddComponent<CanvasScaler>();
                scaler.ReferenceResolution = new Vector2(1280, 720);
                go.AddComponent<Canvas>().SortingOrder = 100;
                var operations = go.AddComponent<JOperateFunction>();
                operations.LBR = RewardPanelsUi.RainHolder;
                operations.RP = RewardPanelsUi.LuckyBagHolder;
            }));
        RewardPanelsUi.Register();
    }
}
