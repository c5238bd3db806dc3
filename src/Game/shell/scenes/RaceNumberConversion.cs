using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;

namespace Ironlap.Game.shell;

/// <summary>
/// Converts a race number stored in the old three-character form ("123") to the joined form
/// ("1_2_3"). A three-character value that is not three digits is no race number this game can
/// read: it is kept as it is (nothing the player chose is thrown away) and the problem logged.
/// </summary>
public static class RaceNumberConversion
{
    public static void Run()
    {
        if (!Prefs.HasKey(SaveKeys.PlayerDigits)) return;
        var value = Prefs.GetString(SaveKeys.PlayerDigits, "");
        if (value.Length != 3) return;
        foreach (var c in value)
            if (c is < '0' or > '9')
            {
                Log.Warning($"The stored race number \"{value}\" is not three digits; it is kept unconverted.");
                return;
            }
        CarInfo.SetCarDigits(value[0] + "_" + value[1] + "_" + value[2]);
        Prefs.Save();
    }
}
