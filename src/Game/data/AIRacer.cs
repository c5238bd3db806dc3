using Ironlap.Engine.Rendering;

namespace Ironlap.Game.data;

/// <summary>One computer racer of the catalogue: its names, car, race number and dress.</summary>
public struct AIRacer
{
    public string name;
    public string namech;
    public int carID;
    public int carDigit1, carDigit2, carDigit3;
    public int indexWheels;
    public int indexBodyColor, indexWindowColor, indexDecalColor;
    public float racingMaxSpeed;

    /// <summary>
    /// The race-number texture, painted on first read. Copies of a racer share one texture per
    /// number: it is cached by digits and released when the scene unloads.
    /// </summary>
    public readonly Texture2D aiTex => CarCustomization.I.GetAITexture(carDigit1, carDigit2, carDigit3);
}
