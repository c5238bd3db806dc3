using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;

namespace Ironlap.Game.shell;

/// <summary>
/// The stored states of the shell's cosmetic items (one integer per item: 0 locked, 1 owned, 2 in
/// use) and the two things a player does with them: buy one for shell coins, charged once through
/// the refusing spend, and use an owned one, which leaves exactly one item of its list in use.
/// Every change is saved at once.
/// </summary>
public static class ShellItems
{
    public const int Locked = 0, Owned = 1, InUse = 2;

    public enum Purchase { Bought, AlreadyOwned, ShortOfCoins }

    /// <summary>The state under <paramref name="key"/>; a value that is no state reads as locked (logged), and is left stored as it is.</summary>
    public static int Read(string key)
    {
        int s = Prefs.GetInt(key, Locked);
        if (s is >= Locked and <= InUse) return s;
        Log.Warning($"Stored '{key}' = {s} is not an item state (0 locked, 1 owned, 2 in use); showing the item as locked.");
        return Locked;
    }

    public static void Write(string key, int state)
    {
        Prefs.SetInt(key, state);
        Prefs.Save();
    }

    /// <summary>
    /// Buys the item under <paramref name="key"/>: an item already owned costs nothing; otherwise the
    /// price is taken once and the item becomes owned, or nothing changes when the balance is short.
    /// </summary>
    public static Purchase Buy(string key, int price)
    {
        if (Read(key) != Locked) return Purchase.AlreadyOwned;
        if (price < 0)
        {
            Log.Warning($"Item '{key}' has a negative price ({price}); it is sold for nothing.");
            price = 0;
        }
        if (!BrawnManager.Instance.DelCoins(price)) return Purchase.ShortOfCoins;
        Write(key, Owned);
        return Purchase.Bought;
    }

    /// <summary>List position of the first cell with item id <paramref name="id"/>, or −1.</summary>
    public static int PositionOf<T>(IReadOnlyList<T?> cells, int id) where T : class, IShellItemCell
    {
        for (int i = 0; i < cells.Count; i++)
            if (cells[i] is { } c && c.ItemId == id) return i;
        return -1;
    }

    /// <summary>
    /// Puts the owned item at position <paramref name="p"/> in use and every other item of the list
    /// back to owned, and stores its id under <paramref name="currentKey"/>. A locked item, or a
    /// position outside the list, changes nothing (false).
    /// </summary>
    public static bool Use<T>(IReadOnlyList<T?> cells, string saveName, int p, string currentKey) where T : class, IShellItemCell
    {
        if ((uint)p >= (uint)cells.Count || cells[p] is not { } chosen)
        {
            Log.Warning($"There is no item at position {p} of '{saveName}' (the list has {cells.Count}).");
            return false;
        }
        string chosenKey = saveName + chosen.ItemId;
        if (Read(chosenKey) == Locked)
        {
            Log.Info($"Item '{chosenKey}' is not owned yet; it cannot be used.");
            return false;
        }
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i] is not { } c || c.ItemId == chosen.ItemId) continue;
            string k = saveName + c.ItemId;
            if (Prefs.GetInt(k, Locked) == InUse) Prefs.SetInt(k, Owned);
        }
        Prefs.SetInt(chosenKey, InUse);
        Prefs.SetInt(currentKey, chosen.ItemId);
        Prefs.Save();
        return true;
    }

    /// <summary>
    /// The first display of a list: where the first item (id 0) is still locked it becomes the one
    /// in use (when <paramref name="firstInUse"/>); where the store holds more than one item in use
    /// (written by an older build), the one named by <paramref name="currentKey"/>, else the first,
    /// stays in use and the others go back to owned. Then every cell shows its stored state.
    /// </summary>
    public static void Prepare<T>(IReadOnlyList<T?> cells, string saveName, string currentKey, bool firstInUse) where T : class, IShellItemCell
    {
        bool changed = false;
        if (firstInUse)
            for (int i = 0; i < cells.Count; i++)
                if (cells[i] is { ItemId: 0 } && Prefs.GetInt(saveName + 0, Locked) == Locked)
                {
                    Prefs.SetInt(saveName + 0, InUse);
                    Prefs.SetInt(currentKey, 0);
                    changed = true;
                    break;
                }
        int current = Prefs.GetInt(currentKey, -1), keep = -1;
        for (int pass = 0; pass < 2 && keep < 0; pass++)
            for (int i = 0; i < cells.Count && keep < 0; i++)
                if (cells[i] is { } c && Prefs.GetInt(saveName + c.ItemId, Locked) == InUse && (pass == 1 || c.ItemId == current))
                    keep = c.ItemId;
        for (int i = 0; i < cells.Count; i++)
        {
            if (cells[i] is not { } c || c.ItemId == keep) continue;
            string k = saveName + c.ItemId;
            if (Prefs.GetInt(k, Locked) != InUse) continue;
            Log.Warning($"More than one item of '{saveName}' was stored as in use; '{k}' goes back to owned.");
            Prefs.SetInt(k, Owned);
            changed = true;
        }
        if (changed) Prefs.Save();
        Refresh(cells, saveName);
    }

    /// <summary>Shows every cell with the state stored under its key.</summary>
    public static void Refresh<T>(IReadOnlyList<T?> cells, string saveName) where T : class, IShellItemCell
    {
        for (int i = 0; i < cells.Count; i++)
            if (cells[i] is { } c) c.UpdateState(Read(saveName + c.ItemId));
    }
}
