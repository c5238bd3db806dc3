/*
 * Checks how ChannelInfoReader cleans the server address and the link fields of a channel reply.
 * The reader is called directly on JSON text, so no receiver or engine context is needed.
 */
using Ironlap.Game.bridge;

namespace Ironlap.Game.Tests.bridge;

public sealed class ChannelLinkFieldsTests
{
    [Fact]
    public void Server_fallbacks_and_ignored_links_are_empty_by_default()
    {
        Assert.True(ChannelInfoReader.TryRead("{}", out var c, out _));
        Assert.Equal(("", "", "", ""), (c.serverAddress, c.fallbackGameLink, c.fallbackGameLinkGooglePlay, c.fallbackGameLinkSlideMe));
        Assert.Empty(c.ignoreLinks);
    }

    /// <summary>
    /// An unusable address becomes empty while the read still succeeds. A kept one loses its outer
    /// blanks and its trailing slash.
    /// </summary>
    [Theory]
    [InlineData("https://games.example.com", "https://games.example.com")]
    [InlineData(" http://127.0.0.1:8080/ ", "http://127.0.0.1:8080")]
    [InlineData("ftp://games.example.com", "")]
    [InlineData("games.example.com", "")]
    [InlineData("file:///etc", "")]
    [InlineData("https://games.example.com/?a=1", "")]
    public void The_server_is_an_http_or_https_address_or_none(string given, string kept)
    {
        Assert.True(ChannelInfoReader.TryRead($$"""{"serverAddress":"{{given}}"}""", out var c, out _));
        Assert.Equal(kept, c.serverAddress);
    }

    /// <summary>
    /// Blanks inside a link go too, and the empty list entry is dropped. A number in the list fails
    /// the whole read, with the field named in the error.
    /// </summary>
    [Fact]
    public void Links_lose_their_blanks_and_a_list_of_anything_but_strings_is_refused()
    {
        Assert.True(ChannelInfoReader.TryRead("""{"fallbackGameLink":" https://a.example/ x ","ignoreLinks":["https://b.example/ 1",""]}""", out var c, out _));
        Assert.Equal("https://a.example/x", c.fallbackGameLink);
        Assert.Equal(["https://b.example/1"], c.ignoreLinks);
        Assert.False(ChannelInfoReader.TryRead("""{"ignoreLinks":[1,2]}""", out _, out var error));
        Assert.Contains("ignoreLinks", error);
    }
}
