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
        EngineObject.DontDestroyOnLoad(t.Transform.Root.GameObject);
        t.GameObject.SetActive(false);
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
        ctx.Loop.Run(3);
        Assert.Equal(500, Prefs.GetInt("TestCoins"));
    }
}
