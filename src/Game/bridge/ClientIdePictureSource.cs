using Ironlap.Engine.Rendering;

namespace Ironlap.Game.bridge;

/// <summary>Host pictures through the command channel: "CustomizeImg" with the index, answered by the receiver.</summary>
public sealed class ClientIdePictureSource : IHostPictureSource
{
    public void RequestPicture(int index, Action<Texture2D?> reply) => ClientIdeSystem.Control(ClientIde.Img, index, reply);
}
