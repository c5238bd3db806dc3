using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;

namespace Ironlap.Game.bridge;

/// <summary>Placeholder for a custom advert image: it holds its picture slot and does nothing.</summary>
public sealed class GGCustomRenderer : Behaviour
{
    public RawImage? rawImage;
    public Texture2D? defaultTexture;
    public string unitId = "";
}
