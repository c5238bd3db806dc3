/*
 * Turns advert JSON into an ORVNaviteAdData whose lists and texts are filled in. TryRead checks
 * the length, deserializes, then repairs nulls from the top down, passing each item to Normalize,
 * which passes its lists to Clean. Refused or unreadable text is logged and gives null, which
 * callers must check for.
 */
using System.Text.Json;
using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>
/// Reads a host's native-advert JSON. Absent numbers read 0, absent booleans false and absent texts
/// and lists empty, so a canvas never meets a missing field; oversized documents are refused.
/// </summary>
public static class NativeAdReader
{
    public const int MaxLength = 256 * 1024;

    /// <summary>Most picture addresses kept per advert; the largest layout shows three.</summary>
    public const int MaxPictures = 8;

    /// <summary>
    /// Without IncludeFields the serializer would skip public fields; nesting deeper than 8 throws
    /// a JsonException, which TryRead turns into null.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        MaxDepth = 8,
        PropertyNameCaseInsensitive = false,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict,
    };

    public static ORVNaviteAdData? TryRead(string text)
    {
        if (text.Length == 0 || text.Length > MaxLength)
        {
            Log.Warning($"Native advert of {text.Length} characters refused (empty or more than {MaxLength}).");
            return null;
        }
        try
        {
            var data = JsonSerializer.Deserialize<ORVNaviteAdData>(text, Options);
            // The JSON literal null parses without error but yields no object, so it returns null
            // with no warning.
            if (data == null) return null;
            data.adList ??= new();
            data.config ??= new();
            data.icon ??= new();
            // Must run before the loop: a null item would throw a NullReferenceException in
            // Normalize, which the catch filter lets through.
            data.adList.RemoveAll(i => i == null);
            foreach (var item in data.adList) Normalize(item);
            data.icon.horizontal ??= "";
            data.icon.vertical ??= "";
            return data;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Warning($"Native advert is not readable JSON: {e.Message}");
            return null;
        }
    }

    private static void Normalize(ORVNaviteAdItem item)
    {
        item.adId ??= "";
        item.title ??= "";
        item.desc ??= "";
        item.source ??= "";
        item.icon ??= "";
        item.logoUrl ??= "";
        item.clickBtnTxt ??= "";
        item.imgUrlList = Clean(item.imgUrlList);
        item.videoUrlList = Clean(item.videoUrlList);
        item.videoRatio = Clean(item.videoRatio);
    }

    /// <summary>
    /// Null entries become "" before the cut, so they keep their index and count towards the limit:
    /// ten entries give the first eight.
    /// </summary>
    private static List<string> Clean(List<string>? list)
    {
        if (list == null) return new();
        var r = list.Select(s => s ?? "").Take(MaxPictures).ToList();
        return r;
    }
}
