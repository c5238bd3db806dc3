using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;

namespace Ironlap.Game.shell;

/// <summary>Shows the wearable in use ("CurrentWearNum") on a model: one entry of <see cref="wears"/>, or none.</summary>
public sealed class WearEquip : Behaviour
{
    public GameObject?[] wears = [];

    protected override void Start() => Init();

    public void Init()
    {
        foreach (var w in wears) w?.SetActive(false);
        int current = Prefs.GetInt(SkinWearShopPanel.CurrentWearNumKey, -1);
        if (current is >= 0 and <= 3 && current < wears.Length) wears[current]?.SetActive(true);
    }

    /// <summary>Dresses every model in the scene again (a shop closed).</summary>
    public static void InitAll()
    {
        foreach (var w in EngineObject.FindObjectsOfType<WearEquip>(includeInactive: true)) w.Init();
    }
}
