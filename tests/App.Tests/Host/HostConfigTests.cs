/*
 * Checks how the desktop host's settings are read, from JSON text up to a started game. The first
 * tests hand text to HostConfig.Parse, the next goes through Load with files in a temporary
 * folder, and the last installs the host in a HeadlessGame with a settings file that cannot be
 * used. Bad input is expected to give default values and a logged warning, not an exception. The
 * log history is shared, so a test that looks for a warning clears it first.
 */
using Ironlap.App.Host;
using Ironlap.Engine.Core;
using Ironlap.Game.bridge;
using Ironlap.TestSupport;
using System.Diagnostics;

namespace Ironlap.App.Tests.Host;

public sealed class HostConfigTests
{
    [Fact]
    public void GoodFieldsAreReadAndTheChannelJsonRoundTripsThroughTheGamesReader()
    {
        var c = HostConfig.Parse("""
            { "channelName": "oppo", "platform": "Android", "mail": "<b>help@example.com</b>", "showExit": false,
              "safeSize": 40, "entrance": [true, false, true], "videoSeconds": 3, "replyDelayFrames": 5,
              "panelCodes": ["101"], "privacyText": "Policy." }
            """);
        // The mail went in wrapped in bold tags and must come out without them, while the channel
        // and platform names become enum values.
        Assert.Equal((Channel.oppo, Platform.Android, "help@example.com", false, 40, 3f, 5), (c.ChannelName, c.Platform, c.Mail, c.ShowExit, c.SafeSize, c.VideoSeconds, c.ReplyDelayFrames));
        // ChannelJson has to write what ChannelInfoReader accepts; a field name or format that
        // differed between the two would show here as a failed read or a wrong value.
        Assert.True(ChannelInfoReader.TryRead(c.ChannelJson(), out var read, out _));
        Assert.Equal((Channel.oppo, Platform.Android, "help@example.com", false, 40), (read.initChannel, read.platform, read.mail, read.showExit, read.safeSize));
        Assert.Equal([true, false, true], read.entranceArr);
    }

    /// <summary>
    /// Each row is a key and the raw JSON text of its value, so a string brings its own escaped
    /// quotes. Names are matched with their case: "Oppo" is refused here although "oppo" is read
    /// above.
    /// </summary>
    [Theory]
    [InlineData("channelName", "\"Oppo\"")]
    [InlineData("channelName", "99")]
    [InlineData("platform", "\"Mars\"")]
    [InlineData("showExit", "\"no\"")]
    [InlineData("safeSize", "-3")]
    [InlineData("safeSize", "100000")]
    [InlineData("safeSize", "2.5")]
    [InlineData("entrance", "\"true_false\"")]
    [InlineData("videoSeconds", "0")]
    [InlineData("videoSeconds", "1e9")]
    [InlineData("replyDelayFrames", "0")]
    [InlineData("panelCodes", "[\"1\"]")]
    [InlineData("mail", "42")]
    [InlineData("colour", "\"red\"")]
    [InlineData("operation", "\"Lucky bag\"")]
    [InlineData("operation", "1")]
    [InlineData("privacyGate", "\"no\"")]
    [InlineData("consentEndpoint", "\"file:///etc\"")]
    [InlineData("consentEndpoint", "\"not an address\"")]
    public void ABadFieldKeepsItsDefaultWithAWarning(string key, string value)
    {
        Log.ClearHistory();
        // showMail is a good field next to the bad one. It must still take effect, which shows
        // that one refused value does not throw away the rest of the document.
        var c = HostConfig.Parse($$"""{ "{{key}}": {{value}}, "showMail": true }""");
        var d = new HostConfig();
        // The expected text is the defaults' own JSON with showMail turned on, so a bad value that
        // leaked into another channel field would break the match.
        Assert.Equal(d.ChannelJson().Replace("\"showMail\":false", "\"showMail\":true"), c.ChannelJson());
        Assert.Equal((d.VideoSeconds, d.ReplyDelayFrames, d.PanelCodes.Count, d.Operation), (c.VideoSeconds, c.ReplyDelayFrames, c.PanelCodes.Count, c.Operation));
        Assert.True(Log.Contains(key, LogLevel.Warning));
    }

    /// <summary>
    /// The last three rows hold half of a surrogate pair, in a value or in a key. Verbatim strings
    /// keep the escape as typed, so it is the JSON reader that meets it, and the whole document is
    /// expected to give way to the defaults.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData(@"{ ""mail"": ""help\uD800@example.com"" }")]
    [InlineData(@"{ ""privacyText"": ""half a pair \uDC00"" }")]
    [InlineData(@"{ ""show\uD83DExit"": false }")]
    public void AnUnreadableFileGivesTheDefaults(string text)
    {
        Log.ClearHistory();
        Assert.Equal(new HostConfig().ChannelJson(), HostConfig.Parse(text).ChannelJson());
        Assert.True(Log.Contains("using built-in defaults", LogLevel.Warning));
    }

    [Fact]
    public void TheDataFolderFileIsReadAndAnExplicitPathWins()
    {
        string dir = Directory.CreateTempSubdirectory("ironlap-host").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, HostConfig.FileName), """{"channelName":"vivo"}""");
            string other = Path.Combine(dir, "other.json");
            File.WriteAllText(other, """{"channelName":"xiaomi"}""");
            Assert.Equal(Channel.vivo, HostConfig.Load(dir, null).ChannelName);
            // The folder still holds the vivo file, so getting xiaomi proves that the explicit
            // path is preferred.
            Assert.Equal(Channel.xiaomi, HostConfig.Load(dir, other).ChannelName);

            Log.ClearHistory();
            // A missing explicit path must lead to the default channel and a warning, not back to
            // the file in the data folder.
            Assert.Equal(new HostConfig().ChannelName, HostConfig.Load(dir, Path.Combine(dir, "missing.json")).ChannelName);
            Assert.True(Log.Contains("does not exist", LogLevel.Warning));

            // A space takes one byte in UTF-8, so this file is exactly one byte over the cap.
            File.WriteAllText(other, new string(' ', HostConfig.MaxFileBytes + 1));
            Assert.Equal(new HostConfig().ChannelName, HostConfig.Load(dir, other).ChannelName);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Each name picks both the setup in the switch and the expected reason in the last assertion,
    /// so a new case needs a look at both.
    /// </summary>
    public static TheoryData<string> UnreadableFiles => new()
    {
        "a directory",
        "a device that never ends",
        "a pipe nobody writes to",
        "bytes that are not UTF-8",
        "a file over the size cap",
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void A_settings_file_that_cannot_be_read_starts_the_game_with_the_defaults_and_says_why(string kind)
    {
        string? path = null;
        Log.ClearHistory();
        // The install callback reads path when it is called, so prepare has to run first and fill
        // it in; otherwise the host would get null.
        using var game = new HeadlessGame(installHost: ctx => Ironlap.App.Host.DesktopHost.Install(ctx, path), prepare: dir =>
        {
            path = Path.Combine(dir, "settings.json");
            switch (kind)
            {
                case "a directory": Directory.CreateDirectory(path); break;
                // Reading this device never reaches an end, so only a limit on the bytes read can
                // stop it. That is why the size message is expected for it.
                case "a device that never ends": path = "/dev/zero"; break;
                case "a pipe nobody writes to":
                    // Opening a pipe for reading normally blocks until a writer comes, which would
                    // hang the start. Waiting for mkfifo makes sure the pipe exists before the
                    // host looks at it.
                    using (var mk = Process.Start("mkfifo", path)) mk.WaitForExit();
                    break;
                case "bytes that are not UTF-8": File.WriteAllBytes(path, [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D]); break;
                case "a file over the size cap": File.WriteAllText(path, "{\"mail\": \"" + new string('a', HostConfig.MaxFileBytes) + "\"}"); break;
            }
        });
        game.Step(10);
        Assert.True(game.Host.Running);
        // Single also fails when the same problem is reported twice.
        var warning = Assert.Single(Log.Recent(), e => e.Level == LogLevel.Warning && e.Message.StartsWith("Host settings", StringComparison.Ordinal));
        Assert.Contains("using built-in defaults", warning.Message);
        Assert.Contains(kind switch
        {
            "a directory" => "is a directory",
            "a pipe nobody writes to" => "never ends",
            "bytes that are not UTF-8" => "not UTF-8",
            _ => "larger than",
        }, warning.Message);
    }
}
