/*
 * Drives the UI gallery scene with scripted keyboard, gamepad and mouse input, then checks the
 * selection, status text, panels and language. Each test builds its own Gallery, which creates an
 * engine context, loads the scene and runs a few frames; disposing it disposes the context. Tests
 * set input, run frames so the loop can process it, and only then assert. Selection, panels, time
 * scale and language are reached through static members, so the helper holds only the input and
 * the context.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Input;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.content;
using Ironlap.Game.shell;

namespace Ironlap.Game.Tests.content;

/// <summary>The gallery driven as a player would: keyboard alone, then the mouse.</summary>
public class UiGalleryTests
{
    private sealed class Gallery : IDisposable
    {
        public readonly ScriptedInput Input = new();
        public readonly EngineContext Ctx;

        /// <summary>
        /// The screen gets its size before the scene loads, and the frames run last, so a test
        /// starts with a selection already made and rectangles it can click.
        /// </summary>
        public Gallery()
        {
            Ctx = EngineContext.Create(input: Input);
            Screen.SetSize(1280, 720);
            UiGalleryScene.Register(Ctx.Scenes);
            Ctx.Scenes.LoadScene(UiGalleryScene.Name);
            Frames(3);
        }

        public void Frames(int n = 1) => Ctx.Loop.Run(n);
        public void Tap(KeyCode k) { Input.Tap(k); Frames(2); }
        /// <summary>
        /// Falls back to a readable name, so a lost selection fails as a string mismatch instead of
        /// a null reference.
        /// </summary>
        public string Selected => EventSystem.Current.CurrentSelected?.Name ?? "(none)";
        /// <summary>
        /// A missing object throws here, while a missing component comes back as null and fails at
        /// its first use.
        /// </summary>
        public T Find<T>(string name) where T : Component => GameObject.Find(name)!.GetComponent<T>()!;
        public string Status => Find<Text>("Status").Value;

        public void Click(Vector2 at)
        {
            // Moving, pressing and releasing each get a frame of their own, so the UI sees the
            // pointer arrive before the button goes down, and sees down and up as separate states.
            Input.MoveMouse(at); Frames();
            Input.PressMouse(); Frames();
            Input.ReleaseMouse(); Frames();
        }

        public void Dispose() => Ctx.Dispose();
    }

    [Fact]
    public void Keyboard_alone_walks_the_menu_grid_slider_and_list()
    {
        using var g = new Gallery();
        Assert.Equal("Play", g.Selected);
        g.Tap(KeyCode.DownArrow);
        Assert.Equal("Garage", g.Selected);
        g.Tap(KeyCode.UpArrow);
        g.Tap(KeyCode.Return);
        Assert.Equal("Play!", g.Status);

        g.Tap(KeyCode.RightArrow);                         // into the grid
        Assert.StartsWith("Swatch", g.Selected);
        g.Tap(KeyCode.RightArrow); g.Tap(KeyCode.RightArrow); g.Tap(KeyCode.RightArrow);
        g.Tap(KeyCode.DownArrow);
        Assert.Equal("Swatch#F2F4F8", g.Selected);         // fourth column, second row

        g.Tap(KeyCode.RightArrow);                          // over to the controls column
        Assert.NotEqual("Swatch#F2F4F8", g.Selected);
        while (g.Selected != "Volume") g.Tap(KeyCode.UpArrow);
        var slider = g.Find<Slider>("Volume");
        // On the slider, right changes the value instead of moving the selection; one tap must
        // land on 8.
        g.Tap(KeyCode.RightArrow);
        Assert.Equal(8, slider.Value);

        // The limit of 20 taps makes broken navigation fail at the next assertion rather than loop
        // forever.
        for (int i = 0; i < 20 && g.Selected != "Track12"; i++) g.Tap(KeyCode.DownArrow);
        Assert.Equal("Track12", g.Selected);
        var scroll = g.Find<ScrollRect>("Tracks");
        g.Frames();
        var view = scroll.RectTransform.ScreenRect;
        var row = g.Find<Button>("Track12").RectTransform.ScreenRect;
        Assert.True(row.Y >= view.Y && row.YMax <= view.YMax, $"row {row} should be inside {view}");
        Assert.True(scroll.VerticalNormalizedPosition < 0.05f);
    }

    [Fact]
    public void Gamepad_alone_moves_once_per_0_3_s_at_time_scale_0_and_a_presses_once()
    {
        using var g = new Gallery();
        // With scaled time stopped, the stick's repeat delay has to run on unscaled time for the
        // second move to come.
        Time.TimeScale = 0;
        g.Input.SetAxis(1, 1f);          // left stick held down
        g.Frames(1);
        Assert.Equal("Garage", g.Selected);
        // The first move came in frame 1. Frame 17 must still show Garage and frame 19 the next
        // button, which brackets the repeat delay.
        g.Frames(16);
        Assert.Equal("Garage", g.Selected);
        g.Frames(2);
        Assert.Equal("ShowPanel", g.Selected);
        // Reversing the stick moves within one frame, without waiting out the delay. It is then
        // centred so that no repeat disturbs the button check.
        g.Input.SetAxis(1, -1f);
        g.Frames(1);
        g.Input.SetAxis(1, 0f);
        Assert.Equal("Garage", g.Selected);
        int shown = 0;
        g.Find<Button>("Garage").OnClick.AddListener(() => shown++);
        g.Input.Press(KeyCode.JoystickButton0);
        // The button is not released during these five frames, so a count of 1 shows that holding
        // it does not click again.
        g.Frames(5);
        Assert.Equal(1, shown);
        Assert.Equal("Notification shown", g.Status);
    }

    [Fact]
    public void Sample_panel_opens_with_enter_and_escape_backs_out_while_paused()
    {
        using var g = new Gallery();
        g.Tap(KeyCode.DownArrow); g.Tap(KeyCode.DownArrow);
        Assert.Equal("ShowPanel", g.Selected);
        Time.TimeScale = 0;
        g.Tap(KeyCode.Return);
        g.Frames(30);
        Assert.True(UIManager.Instance.panelDic.ContainsKey(nameof(GalleryPanel)));
        Assert.Equal("OK", g.Selected);
        g.Tap(KeyCode.Escape);
        g.Frames(40);
        Assert.False(UIManager.Instance.panelDic.ContainsKey(nameof(GalleryPanel)));
        // Closing the panel selects Play, not the ShowPanel button that opened it.
        Assert.Equal("Play", g.Selected);
    }

    [Fact]
    public void Mouse_types_a_name_and_the_language_button_switches_every_label()
    {
        using var g = new Gallery();
        var field = g.Find<InputField>("Name");
        g.Click(field.RectTransform.ScreenRect.Center);
        g.Input.Type("Mei"); g.Frames();
        g.Tap(KeyCode.Return);
        Assert.Equal("Hello, Mei", g.Status);

        var before = LanguageManager.mLanguage;
        g.Click(g.Find<Button>("Language").RectTransform.ScreenRect.Center);
        Assert.NotEqual(before, LanguageManager.mLanguage);
        var title = g.Find<Text>("Title").Value;
        // The expected title follows the language now in force, so the test works whichever
        // language it started in.
        Assert.Equal(LanguageManager.mLanguage == Language.Chinese ? "界面组件展示" : "UI Gallery", title);
    }
}
