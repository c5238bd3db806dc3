using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.bridge;
using Ironlap.Game.data;

namespace Ironlap.Game.shell;

/// <summary>
/// Pays every prize of the shell's reward games into the shell balance (coins, stamina, item flags,
/// the sign-in car) and runs their rewarded-video requests. A prize is decided and paid when it is
/// paid for, at the press or at the granted video, never when an animation ends; a video request
/// belongs to the service, not to the panel that asked, so a panel that closed before the answer
/// still has its prize paid once, and only its own display update is skipped. Each request is
/// answered once: a second or late host answer, or none at all (the bridge's time-out refuses it),
/// can never pay twice.
/// </summary>
public sealed class RewardService
{
    /// <summary>This game's one service; it lives as long as the game, across scene loads.</summary>
    public static RewardService Instance => EngineContext.Current.GetService(static _ => new RewardService());

    private readonly HashSet<string> _pending = new(StringComparer.Ordinal);

    /// <summary>Where paid prizes are shown; the prize notice panel unless a test puts its own here.</summary>
    public IPrizeNotice Notice { get; set; } = new TipsPrizeNotice();

    /// <summary>True while a video asked for under <paramref name="key"/> waits for its answer.</summary>
    public bool IsPending(string key) => _pending.Contains(key);

    /// <summary>Pays a prize and writes its log line.</summary>
    public void Pay(Prize prize)
    {
        var store = BrawnManager.Instance;
        switch (prize.Kind)
        {
            case PrizeKind.Coins:
                store.AddCoins(prize.Amount);
                break;
            case PrizeKind.Stamina:
                store.AddBrawns(prize.Amount);
                break;
            case PrizeKind.Item:
                Prefs.SetInt(prize.Key, 1);
                Prefs.Save();
                break;
            case PrizeKind.Car:
                var cars = Cars.I.playerCars;
                if (prize.Amount < 0 || prize.Amount >= cars.Length)
                {
                    Log.Error($"The prize car {prize.Amount} is not in the catalogue of {cars.Length} cars; nothing unlocked.");
                    return;
                }
                Cars.CarUnlock(cars[prize.Amount].saveID);
                Prefs.Save();
                break;
        }
        Log.Info(prize.LogLine);
    }

    /// <summary>Shows a paid prize in the notice; <paramref name="closed"/> runs when the notice goes.</summary>
    public void Show(Prize prize, Engine.UI.Sprite? icon = null, Action? closed = null)
    {
        var done = Once(closed);
        try
        {
            if (prize.NoticeType != 0) Notice.Show(prize.NoticeType, prize.Amount, done);
            else Notice.Show(AdShow.AdFanYi(prize.Name, prize.NameEn.Length > 0 ? prize.NameEn : prize.Name), icon, done);
        }
        catch (Exception e)
        {
            Log.Error($"The prize notice failed: {e}");
            done();
        }
    }

    /// <summary>
    /// Asks the host for a rewarded video. <paramref name="granted"/> pays and runs whatever happens to
    /// the asking panel; <paramref name="shown"/> and <paramref name="refused"/> update that panel and
    /// run only while <paramref name="owner"/> is alive. A second request under the same
    /// <paramref name="key"/> while one waits is refused (false) and sends nothing.
    /// </summary>
    public bool AskVideo(string key, string reason, bool test, Action granted, EngineObject? owner,
        Action? shown = null, Action? refused = null)
    {
        if (!_pending.Add(key))
        {
            Log.Info($"A rewarded video for '{key}' is already asked for; this press waits for that answer.");
            return false;
        }
        var request = new VideoRequest(this, key, granted, owner, shown, refused);
        ClientIdeSystem.Control(ClientIde.Video, reason, test, request.Answer);
        return true;
    }

    /// <summary>Refreshes the coin and stamina labels of the main panel when it is live; creates nothing.</summary>
    public static void RefreshMainLabels()
    {
        if (UIManager.Instance.Live<MainPanel>() is not { } main) return;
        main.ChangeCoins();
        main.ChangeBrawn();
    }

    /// <summary>The number of the video callers still waiting, for tests.</summary>
    public int PendingCount => _pending.Count;

    private static Action Once(Action? a)
    {
        bool ran = false;
        return () =>
        {
            if (ran) return;
            ran = true;
            a?.Invoke();
        };
    }

    /// <summary>One video request; its callback target is this object, so the bridge never drops it with a closed panel.</summary>
    private sealed class VideoRequest(RewardService service, string key, Action granted, EngineObject? owner, Action? shown, Action? refused)
    {
        private bool _answered;

        public void Answer(bool ok)
        {
            if (_answered) return;
            _answered = true;
            service._pending.Remove(key);
            bool ownerAlive = owner == null || owner.IsAlive;
            if (ok)
            {
                try { granted(); }
                catch (Exception e) { Log.Error($"Paying the rewarded video for '{key}' failed: {e}"); }
                if (!ownerAlive) { Log.Info($"The panel that asked for '{key}' is gone; its prize is paid, its display is not updated."); return; }
                shown?.Invoke();
            }
            else if (ownerAlive) refused?.Invoke();
        }
    }
}
