/*
 * Builds the advert replies as JSON text. NextNative and NextIcon each step through their own
 * table with their own counter, so asking for one kind does not move the other on, and both hand
 * their choice to Write. Write puts a single advert in the list, followed by the settings for the
 * close button and the icon.
 */
using System.Text;
using System.Text.Json;
using Ironlap.Game.bridge;

namespace Ironlap.App.Host;

/// <summary>
/// The native adverts the desktop host hands the game, as JSON in the phone host's format: each
/// request gets the next layout in turn, with the host's own pictures.
/// </summary>
public sealed class DesktopAdvertCreatives
{
    /// <summary>The full advert's layouts, in the order they are handed out (a picture first).</summary>
    public static readonly int[] NativeTypes = [102, 107, 108, 105, 106];

    /// <summary>The icon advert: the mini icon first, then small adverts with layouts.</summary>
    public static readonly (int type, int creative)[] IconTypes = [(2, 107), (1, 102), (1, 107)];

    /// <summary>
    /// Requests so far, not wrapped: the remainder picks the layout, while the full count keeps the
    /// ids distinct.
    /// </summary>
    private int _native, _icon;

    public string NextNative()
    {
        // The sixth request has _native at 5, and 5 % 5 is 0, so it gets layout 102 again, but
        // with the id 'desk-native-6'.
        int type = NativeTypes[_native % NativeTypes.Length];
        int n = _native++;
        return Write(type, "desk-native-" + (n + 1), iconType: 0, n);
    }

    public string NextIcon()
    {
        var (iconType, creative) = IconTypes[_icon % IconTypes.Length];
        int n = _icon++;
        // The shift by 3 starts the icon adverts at picture 4, where the native ones start at
        // picture 1.
        return Write(creative, "desk-icon-" + (n + 1), iconType, n + 3);
    }

    private static string Write(int creativeType, string id, int iconType, int n)
    {
        using var ms = new MemoryStream();
        // This inner block disposes the writer, which flushes it, before the stream is read below;
        // reading sooner could miss the end of the text.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteNumber("code", 200);
            w.WriteStartArray("adList");
            w.WriteStartObject();
            w.WriteString("adId", id);
            w.WriteString("title", AdShow.AdFanYi("越野赛车大师", "Rally Masters"));
            w.WriteString("desc", "");
            w.WriteString("source", AdShow.AdFanYi("桌面广告", "Desktop advert"));
            w.WriteString("icon", DesktopAdPictures.Address(1 + n % DesktopAdPictures.Count));
            w.WriteStartArray("imgUrlList");
            // Layouts ending in 08 carry three pictures: 108 % 100 is 8, whereas 107 gives 7 and
            // gets one.
            int pictures = creativeType % 100 == 8 ? 3 : 1;
            // The remainder is taken before adding 1, so numbers stay within 1 to 6 and wrap: n =
            // 17 gives pictures 6, 1 and 2.
            for (int i = 0; i < pictures; i++) w.WriteStringValue(DesktopAdPictures.Address(1 + (n + i) % DesktopAdPictures.Count));
            w.WriteEndArray();
            w.WriteString("clickBtnTxt", AdShow.AdFanYi("立即下载", "Download"));
            w.WriteNumber("creativeType", creativeType);
            w.WriteNumber("interactionType", 1);
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteStartObject("config");
            w.WriteBoolean("closeBgBtn", false);
            w.WriteBoolean("isTest", false);
            w.WriteBoolean("isTextBtn", true);
            w.WriteNumber("closeBtnWidth", 48);
            w.WriteNumber("closeBtnHeight", 48);
            // Only the mini icon, type 2, moves the close button to 72; full adverts pass type 0
            // and share 586 with the small ones.
            w.WriteNumber("closePosX", iconType == 2 ? 72 : 586);
            w.WriteNumber("closePosY", 6);
            w.WriteEndObject();
            w.WriteStartObject("icon");
            w.WriteNumber("type", iconType);
            w.WriteString("horizontal", "right");
            w.WriteString("vertical", "top");
            w.WriteNumber("horizontal_num", 140);
            w.WriteNumber("vertical_num", 70);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }
}
