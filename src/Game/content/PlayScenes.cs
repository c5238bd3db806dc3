/*
 * Defines the look of each play scene as data and registers it with the scene manager. Each
 * PlaySceneSetting holds colours, fog, sun, terrain, arena style and prop kind, and All fixes
 * their order. Register ties each setting's Name to a callback that passes the setting to
 * PlayScene.Build, so a scene added to All needs no further registration here.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.content.arena;
using Ironlap.Game.content.textures;

namespace Ironlap.Game.content;

/// <summary>
/// Every play scene of the game, in menu order: a sunlit quarry, a harbour at dusk and a snowy
/// valley. Tests, benchmarks and the README list them from here.
/// </summary>
public static class PlayScenes
{
    /// <summary>
    /// The arguments are positional and many neighbours share a type, so two swapped colours still
    /// compile. Textures and the arena style are given as functions, so none is made until its
    /// function is called.
    /// </summary>
    public static readonly PlaySceneSetting Quarry = new(
        "Quarry", "a sunlit sandstone quarry with spoil heaps and a crusher",
        Color.Hex("#3C7BD0"), Color.Hex("#E9D9B8"), Color.Hex("#A88E6E"),
        Color.Hex("#E3D3B4"), 90f, 380f,
        new Color(0.5f, 0.46f, 0.4f), new Color(1f, 0.94f, 0.8f), 1.25f, 52f, -30f,
        Color.Hex("#C9A77E"), Color.Hex("#8E7358"), 38f,
        static () => GroundTextures.Surface("Quarry Dust", Color.Hex("#B89468"), Color.Hex("#A5835A"), 0.05f, 0.3f),
        SurfaceMaterials.Dirt,
        static () => new ArenaStyle(
            GroundTextures.Surface("Quarry Floor", Color.Hex("#A88A66"), Color.Hex("#937552"), 0.08f, 0.35f), SurfaceMaterials.Dirt,
            Color.Hex("#E0A526"), Color.Hex("#2A2A2A"), Color.Hex("#9A8468"),
            Color.Hex("#F2C230"), Color.Hex("#2A2A2A"), Color.Hex("#7D6A55")),
        ("Dust Bowl", "尘土碗"), ("Stone Yard", "石料场"),
        PropKind.QuarryRocks);

    /// <summary>
    /// The negative hill height sets this terrain apart from the other two, and PlaySceneProps lays
    /// its sea just below height 0. The sun's pitch of 12 keeps it low for the dusk.
    /// </summary>
    public static readonly PlaySceneSetting Harbour = new(
        "Harbour", "a container harbour at dusk, lamps lit over the quay",
        Color.Hex("#2B2950"), Color.Hex("#F08A5D"), Color.Hex("#3A3550"),
        Color.Hex("#7A5E78"), 70f, 320f,
        new Color(0.36f, 0.32f, 0.42f), new Color(1f, 0.66f, 0.42f), 0.9f, 12f, 110f,
        Color.Hex("#5C5F66"), Color.Hex("#2E3A48"), -10f,
        static () => GroundTextures.Surface("Quay", Color.Hex("#55585E"), Color.Hex("#63666C"), 0.06f, 0.3f),
        SurfaceMaterials.Asphalt,
        static () => new ArenaStyle(
            GroundTextures.Asphalt(), SurfaceMaterials.Asphalt,
            Color.Hex("#E8E8E8"), Color.Hex("#C8352B"), Color.Hex("#4B4E52"),
            Color.Hex("#F2C230"), Color.Hex("#1E2A38"), Color.Hex("#3B5F7D")),
        ("Dock Ring", "码头圆场"), ("Container Yard", "集装箱场"),
        PropKind.HarbourDocks);

    /// <summary>
    /// The only setting that turns Snowfall on; the others keep its default of false. Terrain and
    /// arena floor carry different surfaces here, Grass outside and Dirt inside.
    /// </summary>
    public static readonly PlaySceneSetting SnowValley = new(
        "SnowValley", "a snowy valley among pines under a pale winter sky",
        Color.Hex("#7FA6CC"), Color.Hex("#E6EEF5"), Color.Hex("#C9D6E0"),
        Color.Hex("#DCE6EE"), 60f, 300f,
        new Color(0.56f, 0.6f, 0.68f), new Color(0.95f, 0.97f, 1f), 1.0f, 28f, 40f,
        Color.Hex("#F2F6F9"), Color.Hex("#B9C6D2"), 55f,
        static () => GroundTextures.Surface("Snow", Color.Hex("#F1F5F8"), Color.Hex("#DCE5EC"), 0.04f, 0.12f),
        SurfaceMaterials.Grass,
        static () => new ArenaStyle(
            GroundTextures.Surface("Packed Snow", Color.Hex("#DDE5EC"), Color.Hex("#C6D1DB"), 0.06f, 0.2f), SurfaceMaterials.Dirt,
            Color.Hex("#2F6DB5"), Color.Hex("#F2F2F2"), Color.Hex("#B4C2CF"),
            Color.Hex("#D9453B"), Color.Hex("#F2F2F2"), Color.Hex("#6E5A46")),
        ("Frost Bowl", "冰霜碗"), ("Timber Yard", "木材场"),
        PropKind.SnowPines) { Snowfall = true };

    /// <summary>
    /// Static fields are initialised from top to bottom, so this list must stay below the three
    /// settings or it would hold nulls.
    /// </summary>
    public static readonly IReadOnlyList<PlaySceneSetting> All = [Quarry, Harbour, SnowValley];

    public static void Register(SceneManager scenes)
    {
        // Each callback captures its own s, since foreach makes a new variable per pass. Name is
        // the key under which the scene is registered.
        foreach (var s in All) scenes.Register(s.Name, scene => PlayScene.Build(scene, s));
    }
}
