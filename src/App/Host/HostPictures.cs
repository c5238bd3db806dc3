using Ironlap.Engine.Mathx;
using Ironlap.Game.content.textures;

namespace Ironlap.App.Host;

/// <summary>
/// The pictures the desktop host hands out for picture requests, as a phone host would send its
/// channel's own art: PNG in Base64, made once per index. Their colours differ from the game's
/// built-in pictures, so a player can tell the host's picture arrived.
/// </summary>
internal sealed class HostPictures
{
    private readonly Dictionary<int, string> _cache = new();

    public string Base64(int index)
    {
        if (_cache.TryGetValue(index, out var s)) return s;
        var (top, bottom, accent) = index switch
        {
            1 => (Color.Hex("#3B1F0E"), Color.Hex("#C2552B"), Color.Hex("#FFE8A3")),
            2 => (Color.Hex("#0B2239"), Color.Hex("#1F6FB2"), Color.Hex("#9BE7FF")),
            _ => (Color.Hex("#2B0F2E"), Color.Hex("#8F2F7A"), Color.Hex("#FFD166")),
        };
        var tex = BuiltInPictures.Gradient("HostPicture" + index, top, bottom, accent, 960, 540);
        s = Convert.ToBase64String(tex.EncodeToPNG());
        _cache[index] = s;
        return s;
    }
}
