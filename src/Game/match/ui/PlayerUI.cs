/*
 * Indexes the carStatus list by part name in Start, then colours a part's image through that
 * dictionary, so entries added to the list afterwards are not picked up.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.match.ui;

/// <summary>An older holder of the car's status images, looked up by part name.</summary>
public sealed class PlayerUI : Behaviour
{
    public static PlayerUI? I => SceneSingleton<PlayerUI>.Get();

    /// <summary>A part name and its status image.</summary>
    public struct CarPartUI
    {
        public string carPart;
        public Image? image;
    }

    public List<CarPartUI> carStatus = new();
    public Dictionary<string, Image?> carStatusUI = new();

    protected override void Awake() => SceneSingleton<PlayerUI>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<PlayerUI>.Release(this);

    protected override void Start()
    {
        carStatusUI.Clear();
        // A null key would throw, so unnamed entries are skipped; of two entries with one name,
        // the later image wins.
        foreach (var p in carStatus)
            if (!string.IsNullOrEmpty(p.carPart)) carStatusUI[p.carPart] = p.image;
    }

    public void UpdateCarPartColor(string name, Color color)
    {
        // A listed part whose image is null also ends in the warning.
        if (carStatusUI.TryGetValue(name, out var img) && img != null) img.Color = color;
        else Log.Warning("Couldn't find UI image for: " + name);
    }
}
