using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;

namespace Ironlap.Game.shell;

/// <summary>
/// The shell's economy: coins, stamina with its regeneration time, unlocked levels and the two
/// shell volumes, cached in memory and written through to the store (and saved) on every change.
/// Spending refuses when the balance is short, so a price is never paid into a negative balance.
/// The wall clock comes from the context's clock, so tests and a moved system clock are handled.
/// </summary>
public sealed class BrawnManager
{
    /// <summary>This game's one store; it lives as long as the game, across scene loads.</summary>
    public static BrawnManager Instance => EngineContext.Current.GetService(static _ => new BrawnManager());

    private int coins;
    public string CoinsPPName = "TestCoins";
    private int brawns = -1;
    public string BrawnsPPName = "TestBrawns";
    public int BrawnsMax = 10;
    public int BrawnsTime = 300;
    /// <summary>Time since the last stamina gain, kept between 0 and one period for the countdown.</summary>
    public TimeSpan nextGetBrawnsTime = TimeSpan.Zero;
    private string getBrawnsTime = "";
    public string BrawnsTimePPName = "TestBrawnsTime";
    private float musicValue = 1;
    public string MusicPPName = "GameMusicValue";
    private float soundValue = 1;
    public string SoundPPName = "GameSoundValue";
    public int tempLevelId = 1;
    public int tempModeId;
    public string levelSaveName = "TestLevels";
    private int levels = 1;

    /// <summary>Raised after coins change (displays refresh).</summary>
    public event Action<int>? CoinsChanged;
    /// <summary>Raised after stamina changes.</summary>
    public event Action<int>? BrawnsChanged;

    private static void Store(string key, int v) { Prefs.SetInt(key, v); Prefs.Save(); }

    public int Coins
    {
        get
        {
            if (coins == 0) coins = Prefs.GetInt(CoinsPPName, 0);
            return coins;
        }
        set
        {
            // a balance is never negative: spending goes through DelCoins, which refuses a short balance
            if (value < 0)
            {
                Log.Warning($"Refusing to set the coin balance to {value}; keeping it at 0 or more.");
                value = 0;
            }
            coins = value;
            Store(CoinsPPName, value);
            CoinsChanged?.Invoke(value);
        }
    }

    /// <summary>Adds coins; a sum past the largest balance stops there. Only <see cref="DelCoins"/> spends: a negative amount is refused.</summary>
    public void AddCoins(int coinsNum)
    {
        if (coinsNum < 0)
        {
            Log.Warning($"Ignoring a coin gain of {coinsNum}; spending goes through DelCoins.");
            return;
        }
        Coins = (int)Math.Min((long)Coins + coinsNum, int.MaxValue);
    }

    /// <summary>Takes coins if the balance covers them; false (and nothing taken) when it does not.</summary>
    public bool DelCoins(int coinsNum)
    {
        if (coinsNum < 0)
        {
            Log.Warning($"Refusing to spend a negative amount of coins ({coinsNum}).");
            return false;
        }
        if (Coins < coinsNum) return false;
        Coins = Coins - coinsNum;
        return true;
    }

    public int Brawns
    {
        get
        {
            if (brawns == -1) brawns = Prefs.GetInt(BrawnsPPName, 0);
            return brawns;
        }
        set
        {
            brawns = value;
            Store(BrawnsPPName, value);
            BrawnsChanged?.Invoke(value);
        }
    }

    /// <summary>Adds stamina with no cap (rewards may go above <see cref="BrawnsMax"/>); saturates instead of overflowing.</summary>
    public void AddBrawns(int brawnNum) => Brawns = (int)Math.Clamp((long)Brawns + brawnNum, int.MinValue, int.MaxValue);

    /// <summary>Takes stamina if there is enough; false when there is not.</summary>
    public bool DelBrawns(int brawnNum)
    {
        if (brawnNum < 0 || Brawns < brawnNum) return false;
        Brawns = Brawns - brawnNum;
        return true;
    }

    /// <summary>
    /// Regeneration: adds up to <paramref name="brawnNum"/> but never past <see cref="BrawnsMax"/>,
    /// and never lowers a stamina that rewards raised above it.
    /// </summary>
    public void AddBrawnByTime(int brawnNum)
    {
        if (brawnNum <= 0) return;
        int s = Brawns;
        if (s >= BrawnsMax) return;
        Brawns = (int)Math.Min((long)s + brawnNum, BrawnsMax);
    }

    /// <summary>The stored time of the last stamina gain, as text (ISO 8601, invariant).</summary>
    public string GetBrawnsTime
    {
        get
        {
            if (getBrawnsTime.Length == 0) getBrawnsTime = Prefs.GetString(BrawnsTimePPName, "");
            return getBrawnsTime;
        }
        set
        {
            getBrawnsTime = value ?? "";
            Prefs.SetString(BrawnsTimePPName, getBrawnsTime);
            Prefs.Save();
        }
    }

    /// <summary>Stores a time of the last gain in the invariant round-trip form.</summary>
    public void SetBrawnsTime(DateTime t) => GetBrawnsTime = t.ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// The last gain time: the invariant form, or an older value written in a culture's general date
    /// form (tried in the invariant, the current and the Chinese culture). Null when unreadable.
    /// </summary>
    public DateTime? LastBrawnsTime()
    {
        var s = GetBrawnsTime;
        if (s.Length == 0) return null;
        if (DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)) return t;
        foreach (var c in new[] { CultureInfo.CurrentCulture, CultureInfo.GetCultureInfo("zh-CN"), CultureInfo.GetCultureInfo("en-US") })
            if (DateTime.TryParse(s, c, DateTimeStyles.None, out t)) return t;
        return null;
    }

    /// <summary>
    /// The regeneration step the main panel runs each frame: one stamina for each whole period since
    /// the last gain, up to the cap. The part of a period already waited is kept; a clock moved back
    /// pays nothing until it is past the stored time again, and a stored time far in the future is a
    /// clock fault (logged, clamped to now); an unreadable time is replaced by now with a warning.
    /// Returns the stamina added.
    /// </summary>
    public int RegenerateByTime()
    {
        var now = EngineContext.Current.Clock.Now;
        var last = LastBrawnsTime();
        if (last == null)
        {
            if (GetBrawnsTime.Length > 0) Log.Warning($"Stored '{BrawnsTimePPName}' = \"{GetBrawnsTime}\" is not a time; restarting the stamina wait from now.");
            SetBrawnsTime(now);
            nextGetBrawnsTime = TimeSpan.Zero;
            return 0;
        }
        var elapsed = now - last.Value;
        int period = Math.Max(1, BrawnsTime);
        if (elapsed < TimeSpan.Zero)
        {
            // The stored time is the last one trusted. A clock a little behind it (less than a whole
            // refill) was moved back: nothing is paid until it has caught up again, so moving it back and
            // forward never pays the same wait twice. Further ahead, the record itself came from a wrong
            // clock: it is clamped to now, so a clock once set far ahead does not lock the player out.
            if (-elapsed.TotalSeconds <= (double)period * Math.Max(1, BrawnsMax))
            {
                nextGetBrawnsTime = TimeSpan.Zero;
                return 0;
            }
            Log.Warning($"Stored '{BrawnsTimePPName}' = \"{GetBrawnsTime}\" lies {-elapsed.TotalMinutes:0} minutes in the future; the clock was wrong, restarting the stamina wait from now.");
            SetBrawnsTime(now);
            nextGetBrawnsTime = TimeSpan.Zero;
            return 0;
        }
        long periods = (long)(elapsed.TotalSeconds / period);
        if (periods <= 0)
        {
            nextGetBrawnsTime = elapsed;
            return 0;
        }
        int before = Brawns;
        AddBrawnByTime((int)Math.Min(periods, int.MaxValue));
        // At the cap nothing is banked; below it the unfinished period carries over.
        var next = Brawns >= BrawnsMax ? now : last.Value.AddSeconds(periods * (double)period);
        SetBrawnsTime(next);
        nextGetBrawnsTime = now - next;
        return Brawns - before;
    }

    /// <summary>Seconds until the next stamina point, or 0 at or above the cap.</summary>
    public int SecondsToNextBrawn => Brawns >= BrawnsMax ? 0 : Math.Clamp(BrawnsTime - (int)nextGetBrawnsTime.TotalSeconds, 0, BrawnsTime);

    public float MusicValue
    {
        get { musicValue = Prefs.GetFloat(MusicPPName, 0); return musicValue; }
        set { musicValue = value; Prefs.SetFloat(MusicPPName, value); Prefs.Save(); }
    }

    public float SoundValue
    {
        get { soundValue = Prefs.GetFloat(SoundPPName, 0); return soundValue; }
        set { soundValue = value; Prefs.SetFloat(SoundPPName, value); Prefs.Save(); }
    }

    public void ChangeMusicValue(int value) => MusicValue = MusicValue + value;
    public void ChangeSoundValue(int value) => SoundValue = SoundValue + value;

    public int Levels
    {
        get
        {
            if (levels == 1) levels = Prefs.GetInt(levelSaveName, 0);
            return levels;
        }
        set
        {
            levels = value;
            Store(levelSaveName, value);
        }
    }

    /// <summary>How many levels there are: unlocking stops at the last.</summary>
    public int LevelsMax = LevelTable.Count;

    /// <summary>Opens the next level; at the last level nothing changes.</summary>
    public void NextLevel()
    {
        if (Levels >= LevelsMax) return;
        Levels = Math.Max(Levels, 0) + 1;
    }
}
