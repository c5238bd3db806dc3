/*
 * Serves advert pictures by address. Fetch picks the route from the start of the address: its own
 * numbered pictures come from Picture, which draws each one on first use and keeps it, and web
 * addresses are passed on to another source. For its own pictures and for refusals, done runs
 * before Fetch returns, so a caller must be ready for the answer by then.
 */
using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.bridge;
using Ironlap.Game.content.textures;

namespace Ironlap.App.Host;

/// <summary>
/// Native advert pictures on the desktop: "host:advert/N" is the host's own art, made here in
/// process; http and https addresses go through the game's web fetch (its caps and time-out);
/// every other address is refused.
/// </summary>
public sealed class DesktopAdPictures : IAdPictureSource
{
    public const string Prefix = "host:advert/";

    /// <summary>How many different host pictures there are.</summary>
    public const int Count = 6;

    private readonly IAdPictureSource _web = new WebAdPictureSource();
    /// <summary>
    /// Keyed by picture number; requests for the same number share one texture object.
    /// </summary>
    private readonly Dictionary<int, Texture2D> _made = new();

    /// <summary>
    /// Does not check the range: Fetch answers only 1 to Count, so callers must keep n within it.
    /// </summary>
    public static string Address(int n) => Prefix + n.ToString(CultureInfo.InvariantCulture);

    public void Fetch(string address, EngineObject owner, Action<Texture2D?, string> done)
    {
        if (address.StartsWith(Prefix, StringComparison.Ordinal))
        {
            var n = address[Prefix.Length..];
            // Digits only, so 'host:advert/6' is served, while 0, 7, '-1' and an empty number get
            // null and a reason.
            if (int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i >= 1 && i <= Count)
                done(Picture(i), "");
            else
                done(null, $"the host has no advert picture '{Short(address)}'");
            return;
        }
        if (address.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            _web.Fetch(address, owner, done);
            return;
        }
        done(null, $"the advert picture address '{Short(address)}' is neither a host picture nor http(s); refused");
    }

    private Texture2D Picture(int i)
    {
        if (_made.TryGetValue(i, out var t)) return t;
        // The last arm stands for 6, as Fetch lets no other number through; raising Count without
        // adding an arm would repeat its colours.
        var (top, bottom, accent) = i switch
        {
            1 => (Color.Hex("#12324F"), Color.Hex("#2E8BC0"), Color.Hex("#FFD166")),
            2 => (Color.Hex("#3A1C0B"), Color.Hex("#E07A1F"), Color.Hex("#FFF1C1")),
            3 => (Color.Hex("#0F3B2E"), Color.Hex("#2A9D8F"), Color.Hex("#E9F5DB")),
            4 => (Color.Hex("#3B0F2A"), Color.Hex("#C8352B"), Color.Hex("#FFE08A")),
            5 => (Color.Hex("#1E1446"), Color.Hex("#6C4AB6"), Color.Hex("#B9F3FC")),
            _ => (Color.Hex("#222222"), Color.Hex("#5A6B7D"), Color.Hex("#F2B134")),
        };
        t = BuiltInPictures.Gradient("AdvertPicture" + i.ToString(CultureInfo.InvariantCulture), top, bottom, accent, 600, 240);
        _made[i] = t;
        return t;
    }

    private static string Short(string s) => s.Length > 80 ? s[..80] + "..." : s;
}
