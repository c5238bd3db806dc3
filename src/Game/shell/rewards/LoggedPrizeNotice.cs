using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>The notice used where no prize panel can be shown: it logs the prize and closes at once.</summary>
public sealed class LoggedPrizeNotice : IPrizeNotice
{
    public void Show(int type, int count, Action? closed)
    {
        Log.Info($"Prize notice: type {type}, {count}.");
        closed?.Invoke();
    }

    public void Show(string name, Sprite? icon, Action? closed)
    {
        Log.Info($"Prize notice: {name}.");
        closed?.Invoke();
    }
}
