using System.Globalization;
using System.Reflection;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.data;
using Ironlap.Game.shell;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.frontend;

/// <summary>
/// The base game's settings screen: option rows that cycle through their choices, each stored the
/// moment it changes and applied at once through its hook, and the game's version.
/// </summary>
public sealed class UISettings : Behaviour
{
    public List<Setting> settings = new();
    public Text? txtVersion;

    /// <summary>The game's version as the player sees it.</summary>
    public static string VersionText()
    {
        var asm = typeof(UISettings).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            // the build's source hash after a '+' means nothing to a player
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return asm.GetName().Version?.ToString(3) ?? "1.0.0";
    }

    protected override void Start()
    {
        foreach (var s in settings)
        {
            s.options = s.optionNames.Count;
            if (Prefs.HasKey(s.saveId)) s.curOption = Prefs.GetInt(s.saveId, s.curOption);
            s.curOption = Clamp(s, s.curOption);
            ShowOption(s);
            s.onChange?.Invoke();
        }
        if (txtVersion != null) txtVersion.Value = "v" + VersionText();
    }

    /// <summary>A choice outside the row's options (a stored value from elsewhere) is brought into them, with a warning.</summary>
    private static int Clamp(Setting s, int v)
    {
        if (s.options <= 0) return 0;
        if (v >= 0 && v < s.options) return v;
        int c = Math.Clamp(v, 0, s.options - 1);
        Log.Warning($"Stored setting '{s.saveId}' = {v.ToString(CultureInfo.InvariantCulture)} is not one of its {s.options} choices; using {c}.");
        return c;
    }

    private static void ShowOption(Setting s)
    {
        if (s.curOptionText == null || s.options <= 0) return;
        var names = LanguageManager.mLanguage == Language.Chinese && s.optionNamesch.Count > s.curOption ? s.optionNamesch : s.optionNames;
        s.curOptionText.Value = names[s.curOption];
    }

    public void OptionLeft(int i) => SwitchOption(i, -1);

    public void OptionRight(int i) => SwitchOption(i, 1);

    /// <summary>Steps row <paramref name="i"/> by <paramref name="d"/>, wrapping at both ends; stored and applied at once.</summary>
    public void SwitchOption(int i, int d)
    {
        if ((uint)i >= (uint)settings.Count) return;
        var s = settings[i];
        if (s.options <= 0) return;
        int v = s.curOption + d;
        if (v < 0) v = s.options - 1;
        else if (v >= s.options) v = 0;
        s.curOption = v;
        ShowOption(s);
        Prefs.SetInt(s.saveId, v);
        s.onChange?.Invoke();
    }

    public void SaveSettings()
    {
        foreach (var s in settings) Prefs.SetInt(s.saveId, s.curOption);
        Prefs.Save();
    }

    public static void UpdateGraphics()
    {
        if (Utility.Exists) Utility.I.ApplyGraphicsQuality();
    }

    public static void UpdateControls() => MobileControls.I?.ReloadControls();

    /// <summary>The scene's base-game sounds follow the switch at once.</summary>
    public static void UpdateSound()
    {
        if (AudioManager.I is { } audio) audio.volumeMulSounds = Serialization.GetSounds() ? 1f : 0f;
    }

    public static void UpdateMusic() => BackgroundMusic.I?.SetVolume(Serialization.GetMusic() ? 1f : 0f);
}
