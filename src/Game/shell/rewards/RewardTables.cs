namespace Ironlap.Game.shell;

/// <summary>The prize tables of the shell's reward games.</summary>
public static class RewardTables
{
    /// <summary>Sign-in reward by day index; day 6 is the car at catalogue index 6.</summary>
    public static Prize SignDay(int day) => day switch
    {
        0 => Prize.Coins(200),
        1 => Prize.Coins(400),
        2 => Prize.Coins(600),
        3 => Prize.Coins(700),
        4 => Prize.Coins(900),
        5 => Prize.Coins(1000),
        6 => Prize.Car(6),
        _ => Prize.Coins(200),
    };

    /// <summary>Wheel sector ids 1..8 (8 is on the wheel but never drawn).</summary>
    public static Prize WheelSector(int id) => id switch
    {
        1 => Prize.Coins(100),
        2 => Prize.Stamina(1),
        3 => Prize.Coins(200),
        4 => Prize.Stamina(2),
        5 => Prize.Coins(300),
        6 => Prize.Stamina(3),
        7 => Prize.Coins(400),
        _ => Prize.Stamina(4),
    };

    /// <summary>The eight boxes of the weighted draw.</summary>
    public static readonly Prize[] DrawBoxes =
    [
        Prize.Stamina(10),
        Prize.Coins(600),
        Prize.Stamina(20),
        Prize.Coins(1000),
        Prize.Item("ItemTrailer3", "运车拖车", "Car carrier"),
        Prize.Item("ItemTruck3", "橙丰卡车", "Orange truck"),
        Prize.Item("ItemTrailer4", "运载拖车", "Cargo trailer"),
        Prize.Item("ItemTrailer5", "食物拖车", "Food trailer"),
    ];

    /// <summary>The nine-grid boxes by id.</summary>
    public static readonly Prize[] GridBoxes =
    [
        Prize.Coins(100), Prize.Stamina(1), Prize.Coins(200),
        Prize.Stamina(2), Prize.Coins(300), Prize.Stamina(3),
        Prize.Coins(400), Prize.Stamina(4), Prize.Coins(2000),
    ];

    /// <summary>The six outcomes of the lucky bag and the lucky-bag rain, drawn uniformly.</summary>
    public static readonly Prize[] LuckyBag =
    [
        Prize.Coins(100), Prize.Stamina(1), Prize.Coins(200),
        Prize.Stamina(2), Prize.Coins(300), Prize.Stamina(3),
    ];

    /// <summary>The gift pack, taken once per installation.</summary>
    public static readonly Prize[] Pack = [Prize.Coins(30000), Prize.Stamina(5)];
}
