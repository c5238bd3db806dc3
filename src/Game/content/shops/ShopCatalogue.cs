using Ironlap.Engine.Mathx;

namespace Ironlap.Game.content;

/// <summary>What the shell's shops sell: the racer skins, the wearables of the garage's driver and the guns.</summary>
public static class ShopCatalogue
{
    public readonly record struct Skin(string Name, string NameCh, int Price, Color Suit, Color Trim, Color Back);
    public readonly record struct Wear(string Name, string NameCh, int Price);
    public readonly record struct Gun(string Name, string NameCh, int Price, float Damage, float Accuracy, float FireRate, float Portability, float Bullets);

    /// <summary>Racer skins, by id; the first is worn from the start.</summary>
    public static readonly Skin[] Skins =
    [
        new("Rookie", "新秀", 0, Color.Hex("#3D6FD1"), Color.Hex("#F4F7FF"), Color.Hex("#2A3D66")),
        new("Racing Red", "赛道红", 200, Color.Hex("#D4252B"), Color.Hex("#FFFFFF"), Color.Hex("#5A1A22")),
        new("Midnight", "午夜", 300, Color.Hex("#22223A"), Color.Hex("#9C7BFF"), Color.Hex("#12142A")),
        new("Checkered", "格子旗", 500, Color.Hex("#F2F2F2"), Color.Hex("#151515"), Color.Hex("#4A5568")),
        new("Jungle Camo", "丛林迷彩", 800, Color.Hex("#5E7A3A"), Color.Hex("#2F3E1E"), Color.Hex("#2C3A22")),
        new("Neon Volt", "霓虹电光", 1200, Color.Hex("#1C1C24"), Color.Hex("#B6FF2E"), Color.Hex("#0F2A2E")),
        new("Golden Ace", "黄金王牌", 1800, Color.Hex("#E0A82E"), Color.Hex("#FFF1B8"), Color.Hex("#5C3F10")),
        new("Arctic", "极地", 2500, Color.Hex("#E8F4FF"), Color.Hex("#5AB8F0"), Color.Hex("#3A6F99")),
    ];

    /// <summary>The garage driver's wearables, by id: at most one is worn.</summary>
    public static readonly Wear[] Wears =
    [
        new("Cap", "棒球帽", 200),
        new("Helmet", "头盔", 600),
        new("Sunglasses", "墨镜", 300),
        new("Scarf", "围巾", 400),
    ];

    /// <summary>Guns, by id; the first is always owned.</summary>
    public static readonly Gun[] Guns =
    [
        new("Scout Pistol", "侦察手枪", 0, 0.30f, 0.55f, 0.45f, 0.95f, 0.25f),
        new("Street SMG", "街头冲锋枪", 300, 0.35f, 0.40f, 0.90f, 0.75f, 0.70f),
        new("Breaker Shotgun", "破门霰弹枪", 500, 0.85f, 0.25f, 0.30f, 0.50f, 0.20f),
        new("Ranger Rifle", "游骑兵步枪", 900, 0.65f, 0.85f, 0.60f, 0.45f, 0.55f),
        new("Thunder Launcher", "雷霆火箭筒", 1500, 1.00f, 0.50f, 0.10f, 0.20f, 0.10f),
    ];
}
