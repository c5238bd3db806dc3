namespace Ironlap.Game.bridge;

/// <summary>Carries out an operation the host orders (a lucky-bag game, for instance).</summary>
public interface IOperateReceiver
{
    void AcceptOperate(string type);
}
