/*
 * Turns Base64 text into a sprite and checks both outcomes: a real picture gives a sprite, and
 * text without one gives null and a log line. Good input is made on the spot by encoding a plain
 * red texture as PNG, while the refused inputs come from a table that pairs each with its log
 * level.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.world.debug;

namespace Ironlap.Game.Tests.world;

public sealed class Base64ToolTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create(3);

    public void Dispose() => _ctx.Dispose();

    private static string Png(int w, int h) => Convert.ToBase64String(new Texture2D(w, h, Color.Red).EncodeToPNG());

    /// <summary>
    /// Missing text, null or empty, is logged only as information. Text that is present but cannot
    /// be decoded, or decodes to something other than a picture, is a warning.
    /// </summary>
    public static TheoryData<string, string?, LogLevel> Refused => new()
    {
        { "empty text", "", LogLevel.Info },
        { "not Base64", "this is %% not base64!", LogLevel.Warning },
        { "broken padding", "QUJD=A", LogLevel.Warning },
        { "no text at all", null, LogLevel.Info },
        { "Base64 of bytes that are no picture", Convert.ToBase64String("hello"u8.ToArray()), LogLevel.Warning },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void TextWithoutAPictureGivesNothingAndALogLine(string what, string? text, LogLevel level)
    {
        _ = what;
        // Cleared first so that an entry from earlier work cannot satisfy the check on the log
        // level.
        Log.ClearHistory();
        Assert.Null(Base64Tool.Base64ToSprite(text, 8, 8));
        Assert.Contains(Log.Recent(), e => e.Level == level);
    }

    [Fact]
    public void APictureBecomesASpriteOfItsOwnSize()
    {
        // The 64 by 64 passed in does not set the size: the sprite takes the 5 by 3 of the
        // picture.
        var sprite = Base64Tool.Base64ToSprite(Png(5, 3), 64, 64);
        Assert.NotNull(sprite);
        Assert.Equal(5, sprite!.Texture.Width);
        Assert.Equal(3, sprite.Texture.Height);
        Assert.Equal(new System.Numerics.Vector2(5, 3), sprite.Size);
        Assert.Equal(Color.Red, sprite.Texture.GetPixel(2, 1));
    }
}
