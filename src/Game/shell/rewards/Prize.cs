namespace Ironlap.Game.shell;

/// <summary>What a prize pays into.</summary>
public enum PrizeKind
{
    /// <summary>Shell coins.</summary>
    Coins = 1,
    /// <summary>Stamina (no cap).</summary>
    Stamina = 2,
    /// <summary>An unlock flag set to 1 under <see cref="Prize.Key"/>.</summary>
    Item = 3,
    /// <summary>A catalogue car unlocked; <see cref="Prize.Amount"/> is its catalogue index.</summary>
    Car = 4,
}

/// <summary>
/// One prize of a reward game: coins, stamina, an item flag or a car. The prize notice shows coins as
/// type 1 and stamina as type 2; items and cars show their name and picture.
/// </summary>
public readonly record struct Prize(PrizeKind Kind, int Amount, string Key = "", string Name = "", string NameEn = "")
{
    public static Prize Coins(int n) => new(PrizeKind.Coins, n);
    public static Prize Stamina(int n) => new(PrizeKind.Stamina, n);
    public static Prize Item(string key, string name, string nameEn) => new(PrizeKind.Item, 1, key, name, nameEn);
    public static Prize Car(int catalogueIndex) => new(PrizeKind.Car, catalogueIndex);

    /// <summary>The notice type: 1 coins, 2 stamina, 0 for prizes shown by name.</summary>
    public int NoticeType => Kind switch { PrizeKind.Coins => 1, PrizeKind.Stamina => 2, _ => 0 };

    /// <summary>The log line written when it is paid ("奖励100金币", "奖励2体力").</summary>
    public string LogLine => Kind switch
    {
        PrizeKind.Coins => "奖励" + Amount + "金币",
        PrizeKind.Stamina => "奖励" + Amount + "体力",
        PrizeKind.Item => "奖励" + Name,
        _ => "奖励车辆" + Amount,
    };
}
