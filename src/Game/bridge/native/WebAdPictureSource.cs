using Ironlap.Engine.Core;
using Ironlap.Engine.Net;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.bridge;

/// <summary>Advert pictures over the web: absolute http(s) addresses only, with the fetcher's size caps and time-out.</summary>
public sealed class WebAdPictureSource : IAdPictureSource
{
    public void Fetch(string address, EngineObject owner, Action<Texture2D?, string> done) =>
        WebFetch.Instance.GetPicture(address, owner, r => done(r.Ok ? r.Value!.Texture : null, r.Error));
}
