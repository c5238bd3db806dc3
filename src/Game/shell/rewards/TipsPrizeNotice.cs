using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>
/// Shows prizes in the shell's prize notice panel. The caller hears of the notice closing through
/// the panel's closed event, however the player closed it; without the panel's layout the prize is
/// logged and the notice counts as closed at once.
/// </summary>
public sealed class TipsPrizeNotice : IPrizeNotice
{
    public void Show(int type, int count, Action? closed)
    {
        if (Open() is not { } tips)
        {
            Log.Info($"Prize notice: type {type}, {count}.");
            closed?.Invoke();
            return;
        }
        tips.UpdateContext(type, count, null);
        if (closed != null) tips.Closed += closed;
    }

    public void Show(string name, Sprite? icon, Action? closed)
    {
        if (Open() is not { } tips)
        {
            Log.Info($"Prize notice: {name}.");
            closed?.Invoke();
            return;
        }
        tips.UpdateContext(name, icon);
        if (closed != null) tips.Closed += closed;
    }

    private static TipsPanel? Open() => UIManager.HasLayout(nameof(TipsPanel)) ? UIManager.Instance.ShowPanel<TipsPanel>() : null;
}
