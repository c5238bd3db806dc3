/*
 * Exercises the settings component with rows made by the tests, stepping them left and right and
 * reading back the stored preference, the shown text and the effect. Rows are added before the
 * first game steps, because opening is when a stored choice is read and the row's hook is first
 * called. Screen builds a single row whose hook counts its calls; the last test uses the real
 * graphics and sound hooks instead.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.frontend.settings;

/// <summary>The settings rows: defaults, wrapping, storing at once, bad stored values, and hooks that apply at once.</summary>
public sealed class SettingsScreenTests
{
    private static (UISettings ui, Setting row, int[] changes) Screen(HeadlessGame g, int def, int options = 3, string key = "TestRow")
    {
        // A one-element array lets the hook and the calling test share the same counter; an int
        // returned in the tuple would be a copy that stays at its old value.
        int[] changes = [0];
        var ui = new GameObject("Settings").AddComponent<UISettings>();
        var row = new Setting
        {
            saveId = key,
            curOption = def,
            optionNames = Enumerable.Range(0, options).Select(i => "Option " + i).ToList(),
            optionNamesch = Enumerable.Range(0, options).Select(i => "选项 " + i).ToList(),
            onChange = () => changes[0]++,
            curOptionText = new GameObject("Text").AddComponent<Text>(),
        };
        ui.settings.Add(row);
        ui.txtVersion = new GameObject("Version").AddComponent<Text>();
        g.Step(2);
        return (ui, row, changes);
    }

    [Fact]
    public void AnAbsentKeyStartsAtTheDefaultUnstoredAndEachStepIsStoredAtOnce()
    {
        using var g = new HeadlessGame("UiGallery");
        var (ui, row, changes) = Screen(g, def: 1);
        Assert.Equal(1, row.curOption);
        Assert.Equal("Option 1", row.curOptionText!.Value);
        // Showing the default must not write it; the key appears with the first step the player
        // takes.
        Assert.False(Prefs.HasKey("TestRow"));
        Assert.Equal(1, changes[0]);
        Assert.StartsWith("v", ui.txtVersion!.Value);

        // From 1 the first step left gives 0 and the second wraps to 2, the last of three options.
        ui.OptionLeft(0);
        ui.OptionLeft(0);
        Assert.Equal(2, row.curOption);
        Assert.Equal(2, Prefs.GetInt("TestRow", -1));
        ui.OptionRight(0);
        Assert.Equal(0, Prefs.GetInt("TestRow", -1));
        Assert.Equal("Option 0", row.curOptionText.Value);
        // One call on opening, two for the steps left and one for the step right.
        Assert.Equal(4, changes[0]);
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    public void AStoredChoiceOutsideTheRowIsBroughtIntoIt(int stored, int shown)
    {
        using var g = new HeadlessGame("UiGallery", prepare: _ => { });
        // Stored before Screen builds the row, since the choice is read when the settings open.
        Prefs.SetInt("TestRow", stored);
        var (ui, row, _) = Screen(g, def: 0);
        Assert.Equal(shown, row.curOption);
        Assert.Equal("Option " + shown, row.curOptionText!.Value);
        ui.OptionRight(0);
        // Stepping goes on from the corrected choice, not the stored one: 7 is shown as 2, and one
        // step right wraps to 0.
        Assert.Equal((shown + 1) % 3, Prefs.GetInt("TestRow", -1));
    }

    [Fact]
    public void GraphicsAndSoundRowsApplyAtOnceAndPersist()
    {
        using var g = new HeadlessGame("UiGallery");
        var ui = new GameObject("Settings").AddComponent<UISettings>();
        // These two rows are given no curOptionText, so opening and stepping must work without a
        // text to update.
        ui.settings.Add(new Setting { saveId = SaveKeys.Graphics, curOption = 1, optionNames = ["Low", "Medium", "High", "Ultra low"], onChange = UISettings.UpdateGraphics });
        ui.settings.Add(new Setting { saveId = SaveKeys.Sound, curOption = 1, optionNames = ["Off", "On"], onChange = UISettings.UpdateSound });
        new GameObject("Audio").AddComponent<AudioManager>();
        g.Step(2);
        // Graphics goes from 1 to 2, High, and sound from 1 to 0, Off; both the live state and the
        // saved value must follow.
        ui.OptionRight(0);
        ui.OptionLeft(1);
        g.Step(1);
        Assert.Equal(GraphicsQuality.High, Utility.I.graphicsQuality);
        Assert.Equal(2, Serialization.GetGraphics());
        Assert.Equal(0f, AudioManager.I!.volumeMulSounds);
        Assert.False(Serialization.GetSounds());
    }
}
