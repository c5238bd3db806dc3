using Ironlap.Engine.Core;
using Ironlap.Engine.Tweening;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>
/// Shows prizes in the shell's prize notice panel, one at a time: a prize paid while another is on
/// show waits until that notice has closed and gone, so every prize is seen. The caller hears of its
/// notice closing through the panel's closed event, however the player closed it; without the
/// panel's layout the prize is logged and the notice counts as closed at once.
/// </summary>
public sealed class TipsPrizeNotice : IPrizeNotice
{
    /// <summary>Real seconds between one notice closing and the next showing: the closing notice's fade-out.</summary>
    public const float Gap = 0.6f;

    private readonly Queue<Action> _waiting = new();
    private bool _showing;

    public void Show(int type, int count, Action? closed) =>
        Enqueue(() => ShowNow(tips => tips.UpdateContext(type, count, null), $"type {type}, {count}", closed));

    public void Show(string name, Sprite? icon, Action? closed) =>
        Enqueue(() => ShowNow(tips => tips.UpdateContext(name, icon), name, closed));

    /// <summary>Notices waiting for the one on show.</summary>
    public int Waiting => _waiting.Count;

    private void Enqueue(Action show)
    {
        if (_showing) _waiting.Enqueue(show);
        else show();
    }

    private void ShowNow(Action<TipsPanel> fill, string what, Action? closed)
    {
        if (!UIManager.HasLayout(nameof(TipsPanel)))
        {
            Log.Info($"Prize notice: {what}.");
            closed?.Invoke();
            Next();
            return;
        }
        // A notice on its way out is not taken over: its closed event has fired already.
        if (UIManager.Instance.Live<TipsPanel>() is { IsHiding: true })
        {
            _showing = true;
            Tweens.DelayedCall(Gap, () => { _showing = false; ShowNow(fill, what, closed); }, realTime: true);
            return;
        }
        var tips = UIManager.Instance.ShowPanel<TipsPanel>();
        if (tips == null)
        {
            closed?.Invoke();
            Next();
            return;
        }
        _showing = true;
        fill(tips);
        tips.Closed += () =>
        {
            try { closed?.Invoke(); }
            finally { Tweens.DelayedCall(Gap, Next, realTime: true); }
        };
    }

    private void Next()
    {
        _showing = false;
        if (_waiting.Count > 0) _waiting.Dequeue()();
    }
}
