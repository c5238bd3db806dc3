namespace Ironlap.Engine.Core;

/// <summary>The 32 object layers with their names; physics and cameras filter by masks of them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int IgnoreCollision = 8;
    public const int Ground = 9;
    public const int Props = 10;
    public const int Traffic = 11;
    public const int Vehicle = 12;
    public const int Wheels = 13;
    public const int Triggers = 14;
    public const int Minimap = 15;
    public const int Destroyed = 17;
    public const int NoDamage = 18;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var n = new string[32];
        for (int i = 0; i < 32; i++) n[i] = "";
        n[Default] = "Default"; n[TransparentFX] = "TransparentFX"; n[IgnoreRaycast] = "Ignore Raycast";
        n[Water] = "Water"; n[UI] = "UI"; n[IgnoreCollision] = "IgnoreCollision"; n[Ground] = "Ground";
        n[Props] = "Props"; n[Traffic] = "Traffic"; n[Vehicle] = "Vehicle"; n[Wheels] = "Wheels";
        n[Triggers] = "Triggers"; n[Minimap] = "Minimap"; n[Destroyed] = "Destroyed"; n[NoDamage] = "NoDamage";
        return n;
    }

    /// <summary>Layer index for a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>Mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int m = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) m |= 1 << l;
        }
        return m;
    }

    public const int AllLayers = ~0;

    /// <summary>Sets the layer of an object and all its descendants.</summary>
    public static void SetLayerRecursively(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var c in go.Transform.children) SetLayerRecursively(c.GameObject, layer);
    }
}
