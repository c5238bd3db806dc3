using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.shell;

/// <summary>
/// Keeps the current language, chosen once from the system's UI language, and applies it to every
/// language component after each scene load. The first manager survives scene loads; later ones
/// remove themselves. There is no key that clears saved progress here: a desktop keyboard makes
/// such a key far too easy to hit.
/// </summary>
public sealed class LanguageManager : Behaviour
{
    private static readonly ContextLocal<Language> Current = new(Language.English);
    private static readonly ContextLocal<bool> Loaded = new(false);

    /// <summary>The language every screen shows.</summary>
    public static Language mLanguage { get => Current.Value; set => Current.Value = value; }

    /// <summary>True once this game's first manager woke; later ones remove themselves.</summary>
    public static bool isLoad { get => Loaded.Value; set => Loaded.Value = value; }

    private Action<Scene, LoadSceneMode>? _onLoaded;

    /// <summary>Chinese for any Chinese UI culture (Simplified or Traditional), English for everything else.</summary>
    public static Language ChooseLanguage(CultureInfo culture)
    {
        for (var c = culture; c != null && c.Name.Length > 0; c = c.Parent)
            if (c.TwoLetterISOLanguageName == "zh") return Language.Chinese;
        return Language.English;
    }

    protected override void Awake()
    {
        if (isLoad)
        {
            Destroy(GameObject);
            return;
        }
        isLoad = true;
        DontDestroyOnLoad(GameObject);
        mLanguage = Drawable(ChooseLanguage(CultureInfo.CurrentUICulture));
        _onLoaded = (_, _) => ChangLanguge();
        EngineContext.Current.Scenes.SceneLoaded += _onLoaded;
    }

    protected override void OnDestroy()
    {
        if (_onLoaded != null)
        {
            EngineContext.Current.Scenes.SceneLoaded -= _onLoaded;
            isLoad = false;
        }
    }

    /// <summary>Applies the current language to every language component, shown or hidden.</summary>
    public static void ChangLanguge()
    {
        Log.Info(mLanguage + "=======================");
        foreach (var c in EngineObject.FindObjectsOfType<LanguageImageComponent>(true)) c.ChangLanguage(mLanguage);
        foreach (var c in EngineObject.FindObjectsOfType<LanguageTextComponent>(true)) c.ChangLanguage(mLanguage);
        foreach (var c in EngineObject.FindObjectsOfType<LanguageTextMeshComponent>(true)) c.ChangLanguage(mLanguage);
    }

    /// <summary>Switches the language at run time (the settings and the development gallery) and applies it.</summary>
    public static void SetLanguage(Language language)
    {
        mLanguage = Drawable(language);
        ChangLanguge();
    }

    // Said once per run, however often Chinese is asked for.
    private sealed class MissingFontNotice
    {
        public bool Said;
    }

    /// <summary>
    /// Chinese needs a font that has its characters; without one every Chinese text would draw as
    /// stand-in marks, so the screens stay readable in English instead and the player is told why.
    /// </summary>
    public static Language Drawable(Language wanted)
    {
        if (wanted != Language.Chinese || !EngineContext.HasCurrent) return wanted;
        var ctx = EngineContext.Current;
        if (ctx.TryGetService<ITextMeasurer>() is not { } font || font.CanDraw('中')) return wanted;
        var notice = ctx.GetService(static _ => new MissingFontNotice());
        if (!notice.Said)
        {
            notice.Said = true;
            Log.Warning("Chinese was chosen, but no installed font has Chinese characters (install fonts-wqy-microhei); showing English.");
        }
        return Language.English;
    }

    /// <summary>One of a pair of user-facing texts by the current language.</summary>
    public static string Pick(string chinese, string english) => mLanguage == Language.Chinese ? chinese : english;
}
