using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Game.data;
using Ironlap.Game.shell;

namespace Ironlap.Game.frontend;

/// <summary>The texts and value checks the race and arena set-up screens share.</summary>
public static class MatchSetupTexts
{
    public static readonly string[] RaceTypeNames = ["Circuit", "LapKnockout", "SpeedTrap", "Checkpoints", "Elimination", "TimeTrial"];
    public static readonly string[] RaceTypeNamesch = ["线路", "拉普淘汰赛", "速度陷阱", "选择点", "淘汰赛", "限时模式"];

    /// <summary>Race types the set-up screen offers: all but the time trial.</summary>
    public const int LastOfferedRaceType = 4;

    private static bool Chinese => LanguageManager.mLanguage == Language.Chinese;

    public static string RaceTypeName(int raceType)
    {
        int t = raceType;
        if (t < 0 || t >= RaceTypeNames.Length)
        {
            t = Math.Clamp(t, 0, RaceTypeNames.Length - 1);
            Log.Warning($"Race type {raceType} is not a race type; showing {RaceTypeNames[t]}.");
        }
        return Chinese ? RaceTypeNamesch[t] : RaceTypeNames[t];
    }

    /// <summary>A difficulty inside the settings' table (logged when it was not); 0 when the table is empty.</summary>
    public static int ClampDifficulty(int d, string mode)
    {
        var table = GameSettings.I.difficulties;
        if (table == null || table.Length == 0) return 0;
        if (d >= 0 && d < table.Length) return d;
        int c = Math.Clamp(d, 0, table.Length - 1);
        Log.Warning($"The {mode} difficulty {d} is outside 0..{table.Length - 1}; using {c}.");
        return c;
    }

    /// <summary>The difficulty a slider value picks: the nearest whole step.</summary>
    public static int SliderDifficulty(float f) => float.IsFinite(f) ? (int)MathF.Round(f, MidpointRounding.AwayFromZero) : 0;

    public static string Opponents(int difficulty)
    {
        int n = GameSettings.I.TryGetDifficulty(difficulty, "match", out var d) ? d.opponents : 0;
        return (Chinese ? "数量: " : "Opponents: ") + n.ToString(CultureInfo.InvariantCulture);
    }

    public static string Rewards(string r1, string r2, string r3) => Chinese
        ? "奖励:\n第一名 - " + r1 + "\n第二名 - " + r2 + "\n第三名 - " + r3
        : "Rewards:\n1st - " + r1 + "\n2nd - " + r2 + "\n3rd - " + r3;
}
