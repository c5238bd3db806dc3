using Ironlap.Engine.Rendering;

namespace Ironlap.Engine.Net;

/// <summary>A downloaded picture: the decoded texture and the bytes it came from (for a <see cref="WebByteCache"/>).</summary>
public sealed record Picture(Texture2D Texture, byte[] Encoded);
