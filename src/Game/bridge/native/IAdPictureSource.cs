using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.bridge;

/// <summary>
/// Where native adverts get their pictures. <paramref name="done"/> runs once on the main thread
/// with the picture, or with null and the reason; never after <paramref name="owner"/> is gone.
/// </summary>
public interface IAdPictureSource
{
    void Fetch(string address, EngineObject owner, Action<Texture2D?, string> done);
}
