using Ironlap.Engine.Rendering;

namespace Ironlap.Game.bridge;

/// <summary>Asks the host for one of its pictures (the loading background, promotion art).</summary>
public interface IHostPictureSource
{
    /// <summary>Requests picture <paramref name="index"/>; <paramref name="reply"/> gets the picture, or null when the host has none.</summary>
    void RequestPicture(int index, Action<Texture2D?> reply);
}

/// <summary>A host that never answers; callers must time out on their own.</summary>
public sealed class NullHostPictureSource : IHostPictureSource
{
    public void RequestPicture(int index, Action<Texture2D?> reply) { }
}
