/*
 * Checks how the game chooses between Chinese and English and how captions follow that choice.
 * LanguageManager holds the language in the static mLanguage, picked from the system culture and
 * held to English when the window font cannot draw Chinese. LanguageTextComponent writes the
 * matching caption into its Text when it wakes, and a scene load applies the language again. Since
 * mLanguage is static, tests that depend on it set it or start a manager first.
 */
using System.Globalization;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.shell;

public class LanguageTests
{
    /// <summary>A window font with Latin letters only, as when no CJK font is installed.</summary>
    private sealed class LatinOnlyFont : ITextMeasurer
    {
        public float Advance(int codepoint, float size) => size * 0.5f;
        public float LineHeight(float size) => size * 1.2f;
        public float Ascent(float size) => size * 0.8f;
        /// <summary>
        /// Cuts off at the end of Latin-1, so Chinese characters count as undrawable while English
        /// captions still pass.
        /// </summary>
        public bool CanDraw(int codepoint) => codepoint < 0x100;
    }

    /// <summary>
    /// With the Latin font the warning count is 1 in both rows, but for different reasons. Under
    /// zh-CN startup already warns and SetLanguage must not repeat it; under en-US startup has no
    /// need of Chinese, so SetLanguage gives the first warning.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", true, Language.Chinese)]
    [InlineData("zh-CN", false, Language.English)]
    [InlineData("en-US", false, Language.English)]
    public void Chinese_without_a_font_that_draws_it_is_said_once_and_shown_in_english(string culture, bool cjkFont, Language shown)
    {
        var ui = CultureInfo.CurrentUICulture;
        Log.ClearHistory();
        try
        {
            // The culture has to be set before the game is built, because startup reads it. It is
            // restored in the finally block so that it does not leak into other tests.
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
            using var game = new TestSupport.HeadlessGame(scene: null, platform: ctx =>
            {
                // The font is replaced while the platform is being made, ahead of the first frame
                // and the language choice.
                if (!cjkFont) TextMeasurer.Set(ctx, new LatinOnlyFont());
                return new Engine.Rendering.NullPlatform();
            });
            game.Step(5);
            Assert.Equal(shown, LanguageManager.mLanguage);
            LanguageManager.SetLanguage(Language.Chinese); // the settings' switch asks again
            Assert.Equal(cjkFont ? Language.Chinese : Language.English, LanguageManager.mLanguage);
            Assert.Equal(cjkFont ? 0 : 1, Log.Recent().Count(e => e.Level == LogLevel.Warning && e.Message.Contains("no installed font has Chinese", StringComparison.Ordinal)));
        }
        finally { CultureInfo.CurrentUICulture = ui; }
    }

    /// <summary>
    /// The decision rests on the language and not the region or script, so zh-TW and zh-Hant count
    /// as Chinese. The empty name is the invariant culture, which falls to English.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", Language.Chinese)]
    [InlineData("zh-TW", Language.Chinese)]
    [InlineData("zh-Hant", Language.Chinese)]
    [InlineData("ja-JP", Language.English)]
    [InlineData("en-GB", Language.English)]
    [InlineData("", Language.English)]
    public void System_language_picks_chinese_or_english(string culture, Language expected) =>
        Assert.Equal(expected, LanguageManager.ChooseLanguage(CultureInfo.GetCultureInfo(culture)));

    /// <summary>A label built the way layouts are: the component wakes once its fields are filled.</summary>
    private static Text Label(string zh, string en)
    {
        var canvas = Ui.CreateCanvas("C");
        var go = Template.Create("L", g =>
        {
            g.AddComponent<Text>();
            var c = g.AddComponent<LanguageTextComponent>();
            c.ChineseText = zh;
            c.EnglishText = en;
        }).Instantiate(canvas.Transform);
        return go.GetComponent<Text>()!;
    }

    [Theory]
    [InlineData(Language.English, "Start*Game", "Start\nGame")]
    [InlineData(Language.English, "Start\\nGame", "Start\nGame")]
    [InlineData(Language.Chinese, "不", "取消")]      // abbreviated caption corrected
    [InlineData(Language.Chinese, "加载", "加载中")]
    public void Text_shows_the_language_version_with_line_breaks(Language lang, string source, string shown)
    {
        using var ctx = EngineContext.Create();
        // The language must be set before Label, since the component reads it on waking and no
        // frame is run afterwards. The unused caption is "x", so picking the wrong field would
        // show.
        LanguageManager.mLanguage = lang;
        var t = Label(lang == Language.Chinese ? source : "x", lang == Language.English ? source : "x");
        Assert.Equal(shown, t.Value);
    }

    [Fact]
    public void Second_manager_removes_itself_and_scene_loads_apply_the_language_to_hidden_texts()
    {
        var input = new ScriptedInput();
        using var ctx = EngineContext.Create(input: input);
        ctx.Scenes.Register("Next", s => { });
        new GameObject("Lang").AddComponent<LanguageManager>();
        var chosen = LanguageManager.mLanguage;
        var second = new GameObject("Lang2").AddComponent<LanguageManager>();
        ctx.Loop.Run(1);
        Assert.False(second.IsAlive);
        Assert.Equal(chosen, LanguageManager.mLanguage);

        var t = Label("中文", "English");
        // The label has to outlive the scene change to be checked after it; the root is marked
        // because the whole canvas must survive.
        EngineObject.DontDestroyOnLoad(t.Transform.Root.GameObject);
        t.GameObject.SetActive(false);
        // Assigning the field does not touch existing labels. The text changes through the scene
        // load, which must reach inactive objects as well.
        LanguageManager.mLanguage = Language.Chinese;
        ctx.Scenes.LoadScene("Next");
        ctx.Loop.Run(2);
        Assert.Equal("中文", t.Value);
    }

    [Fact]
    public void The_r_key_does_not_wipe_saved_progress()
    {
        var input = new ScriptedInput();
        using var ctx = EngineContext.Create(input: input);
        new GameObject("Lang").AddComponent<LanguageManager>();
        Prefs.SetInt("TestCoins", 500);
        input.Tap(KeyCode.R);
        // The tap is seen only when frames run, so the saved value is checked after the manager
        // has had its chance to react.
        ctx.Loop.Run(3);
        Assert.Equal(500, Prefs.GetInt("TestCoins"));
    }
}
