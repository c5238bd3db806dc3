using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;

namespace Ironlap.Game.data;

/// <summary>
/// The base game's saved progress: coins, unlock flags of customization items and free-drive scenes,
/// the daily free-money record and the sound switches. Every call goes straight to the store, so
/// nothing here can go stale between screens.
/// </summary>
public static class Serialization
{
    public const int DefaultGraphics = 1;
    public const int MaxGraphics = 3;
    public const int MaxSteering = 2;

    private static DateOnly Today => DateOnly.FromDateTime(EngineContext.Current.Clock.Now);

    // ---- Coins ----

    public static int GetCoins()
    {
        int coins = Prefs.GetInt(SaveKeys.Coins, 0);
        if (coins >= 0) return coins;
        CompositeValue.Warn(SaveKeys.Coins, coins.ToString(System.Globalization.CultureInfo.InvariantCulture), "0 (a balance is never negative)");
        return 0;
    }

    /// <summary>Stores the balance, never below 0. Purchases go through <see cref="SpendCoins"/>, which refuses instead.</summary>
    public static void SetCoins(int coins) => Prefs.SetInt(SaveKeys.Coins, Math.Max(0, coins));

    /// <summary>Adds a reward, saturating at the largest balance instead of wrapping round to nothing.</summary>
    public static void AddCoins(int amount)
    {
        if (amount < 0)
        {
            Log.Warning($"Ignoring a coin reward of {amount}; rewards are never negative.");
            return;
        }
        SetCoins((int)Math.Min(int.MaxValue, (long)GetCoins() + amount));
    }

    /// <summary>
    /// Charges <paramref name="price"/> once if the balance covers it; otherwise charges nothing and
    /// answers false, so a purchase the player cannot afford never looks paid. A price of 0 (an item
    /// already owned) succeeds without touching the balance.
    /// </summary>
    public static bool SpendCoins(int price)
    {
        if (price < 0)
        {
            Log.Warning($"Refusing a purchase with a negative price {price}.");
            return false;
        }
        if (price == 0) return true;
        int coins = GetCoins();
        if (coins < price) return false;
        SetCoins(coins - price);
        return true;
    }

    // ---- Free-drive scenes ----

    public static bool LevelUnlocked(string sceneName)
    {
        var key = SaveKeys.Level + sceneName;
        return Prefs.HasKey(key) && Prefs.GetInt(key, 0) != 0;
    }

    public static void LevelUnlock(string sceneName) => Prefs.SetInt(SaveKeys.Level + sceneName, 1);

    // ---- Customization items (a missing key means locked) ----

    public static bool ColorLocked(int i) => Prefs.GetInt(SaveKeys.Indexed(SaveKeys.ColorLocked, i), 0) == 0;
    public static bool DecalLocked(int i) => Prefs.GetInt(SaveKeys.Indexed(SaveKeys.DecalLocked, i), 0) == 0;
    public static bool WheelLocked(int i) => Prefs.GetInt(SaveKeys.Indexed(SaveKeys.WheelLocked, i), 0) == 0;

    public static void ColorUnlock(int i) => Prefs.SetInt(SaveKeys.Indexed(SaveKeys.ColorLocked, i), 1);
    public static void DecalUnlock(int i) => Prefs.SetInt(SaveKeys.Indexed(SaveKeys.DecalLocked, i), 1);
    public static void WheelUnlock(int i) => Prefs.SetInt(SaveKeys.Indexed(SaveKeys.WheelLocked, i), 1);

    // ---- Daily free money ----

    /// <summary>The stored record, or the empty one when it is missing or unreadable (logged).</summary>
    public static FreeMoneyRecord ReadFreeMoney()
    {
        if (!Prefs.HasKey(SaveKeys.FreeMoney)) return FreeMoneyRecord.Empty;
        var text = Prefs.GetString(SaveKeys.FreeMoney, "");
        var today = Today;
        if (!FreeMoneyRecord.TryParse(text, today, out var record))
        {
            CompositeValue.Warn(SaveKeys.FreeMoney, text, "no adverts paid today");
            return FreeMoneyRecord.Empty;
        }
        // A day or so ahead is a clock moved back (the record stays the last trusted day, so moving the
        // clock back and forward again never pays a day twice); further ahead the record came from a
        // clock set wrong: it counts as today's, so correcting the clock does not lock the player out.
        if (record.Date is { } d && d.DayNumber - today.DayNumber > 1)
        {
            Log.Warning($"Stored '{SaveKeys.FreeMoney}' = \"{text}\" is dated in the future; the clock was wrong, counting it as today's.");
            record = record with { Date = today };
            Prefs.SetString(SaveKeys.FreeMoney, record.Format());
        }
        return record;
    }

    public static bool DidUseFreeMoneyToday()
    {
        var r = ReadFreeMoney();
        return r.IsOn(Today) && r.Taken == 1;
    }

    public static int UsedAmountAdMoneyToday()
    {
        var r = ReadFreeMoney();
        return r.IsOn(Today) ? r.AdsPaid : 0;
    }

    /// <summary>Counts one more paid-out rewarded advert for today; a new day starts the count at 1.</summary>
    public static void UsedAdMoneyToday()
    {
        var today = Today;
        var r = ReadFreeMoney();
        // a record a day ahead keeps its date: the clock is behind the last trusted day
        var next = r.IsOn(today)
            ? new FreeMoneyRecord(r.Date, r.Taken, r.AdsPaid == int.MaxValue ? int.MaxValue : r.AdsPaid + 1)
            : new FreeMoneyRecord(today, 0, 1);
        Prefs.SetString(SaveKeys.FreeMoney, next.Format());
    }

    public static void UsedFreeMoneyShare() => Prefs.SetInt(SaveKeys.FreeMoneyShare, 1);

    public static bool DidUseFreeMoneyShare() => Prefs.GetInt(SaveKeys.FreeMoneyShare, 0) == 1;

    // ---- Controller bindings popup ----

    public static bool HasSeenControllerBindings() => Prefs.HasKey(SaveKeys.SawControllerBindings) && Prefs.GetInt(SaveKeys.SawControllerBindings, 0) != 0;

    public static void SawControllerBindings() => Prefs.SetInt(SaveKeys.SawControllerBindings, 1);

    // ---- Settings ----

    public static bool GetSounds() => Prefs.GetInt(SaveKeys.Sound, 1) == 1;

    public static bool GetMusic() => Prefs.GetInt(SaveKeys.Music, 1) == 1;

    /// <summary>Stored graphics quality 0 Low, 1 Medium, 2 High, 3 UltraLow; a value outside that is clamped into it (logged).</summary>
    public static int GetGraphics() => ReadClamped(SaveKeys.Graphics, DefaultGraphics, MaxGraphics);

    /// <summary>Stored control scheme 0 buttons, 1 tilt, 2 on-screen wheel; clamped into that range (logged).</summary>
    public static int GetSteering() => ReadClamped(SaveKeys.Steering, 0, MaxSteering);

    private static int ReadClamped(string key, int defaultValue, int max)
    {
        int v = Prefs.GetInt(key, defaultValue);
        if (v is >= 0 && v <= max) return v;
        int clamped = Math.Clamp(v, 0, max);
        CompositeValue.Warn(key, v.ToString(System.Globalization.CultureInfo.InvariantCulture), $"{clamped} (range 0..{max})");
        return clamped;
    }
}
