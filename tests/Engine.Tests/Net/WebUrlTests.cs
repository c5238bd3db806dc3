/*
 * Feeds a table of strings to WebUrl.IsSafeLink. Of these, only absolute https addresses without
 * user info, spaces or line breaks are accepted.
 */
using Ironlap.Engine.Net;

namespace Ironlap.Engine.Tests.Net;

public sealed class WebUrlTests
{
    /// <summary>
    /// The "a b" and "--flag" rows begin as valid https addresses, so a check of the scheme alone
    /// would let them through. Null and empty return false.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.com/app?id=racer", true)]
    [InlineData("https://store.example.com", true)]
    [InlineData("http://store.example.com/app", false)]
    [InlineData("file:///usr/bin/xterm", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("xterm -e rm", false)]
    [InlineData("https://store.example.com/a b", false)]
    [InlineData("https://user:pw@store.example.com/", false)]
    [InlineData("https://store.example.com/\n--flag", false)]
    [InlineData("mailto:a@b.c", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_https_links_may_be_opened(string? url, bool safe)
    {
        Assert.Equal(safe, WebUrl.IsSafeLink(url));
    }
}
