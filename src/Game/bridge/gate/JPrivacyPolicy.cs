using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Storage;
using Ironlap.Engine.UI;
using Ironlap.Game.data;

namespace Ironlap.Game.bridge;

/// <summary>
/// The privacy-policy gate of the launch scene. It waits a short while (real time) for the host's
/// word: "jump" enters the game, any other word shows the gate unless the player agreed before.
/// With no word in time, a stored agreement enters the game and otherwise the gate shows. Play is
/// blocked until the player agrees; the agreement is stored and skips the gate on later starts.
/// The next scene is loaded once, whatever further words or clicks arrive while it loads.
/// </summary>
public sealed class JPrivacyPolicy : Behaviour, IPrivacyGate
{
    public const string Agreed = "Agreed";

    /// <summary>Real seconds the gate waits for the host before deciding by itself.</summary>
    public const float HostWordWait = 3f;

    public GameObject? view;

    /// <summary>The policy text inside the gate, filled from the host when the gate shows.</summary>
    public JPPDetails? details;

    /// <summary>The gate's own canvas scaler, fitted to the screen's orientation.</summary>
    public CanvasScaler? scaler;

    private double _waitUntil = double.NaN;
    private bool _opened, _decided;

    /// <summary>True once the next scene was asked for.</summary>
    public bool Opened => _opened;

    /// <summary>True while the gate waits for the host's word.</summary>
    public bool Waiting => !double.IsNaN(_waitUntil);

    public static bool HasAgreed => Prefs.GetString(SaveKeys.PrivacyPolicyAgreed, "") == Agreed;

    protected override void Start()
    {
        if (scaler != null)
        {
            bool wide = Screen.Width > Screen.Height;
            scaler.MatchWidthOrHeight = wide ? 1f : 0f;
            scaler.ReferenceResolution = wide ? new Vector2(1024, 576) : new Vector2(576, 1024);
        }
        // The host's word may already have come in (a host answering the handshake at once).
        if (_decided) return;
        view?.SetActive(false);
        _waitUntil = EngineContext.Current.Time.UnscaledTime + HostWordWait;
    }

    protected override void Update()
    {
        if (!Waiting || EngineContext.Current.Time.UnscaledTime < _waitUntil) return;
        _waitUntil = double.NaN;
        Log.Info("The host sent no word about the privacy policy; deciding from the stored agreement.");
        showPPScene();
    }

    /// <summary>Leaves the gate for the game's next scene (build index 1), once.</summary>
    public void openGame()
    {
        _waitUntil = double.NaN;
        _decided = true;
        if (_opened)
        {
            Log.Info("The game is already being opened; nothing more is loaded.");
            return;
        }
        _opened = true;
        view?.SetActive(false);
        EngineContext.Current.Scenes.LoadScene(1);
    }

    /// <summary>Enters the game when the player agreed before, else shows the gate.</summary>
    public void showPPScene()
    {
        _waitUntil = double.NaN;
        _decided = true;
        if (HasAgreed) { openGame(); return; }
        if (_opened) return;
        view?.SetActive(true);
        details?.show();
    }

    /// <summary>The Policy button: the host shows its policy page.</summary>
    public void showPP() => ClientIdeSystem.Control(ClientIde.Yscl);

    /// <summary>The Agree button.</summary>
    public void onEnter()
    {
        if (_opened) return;
        Prefs.SetString(SaveKeys.PrivacyPolicyAgreed, Agreed);
        openGame();
    }

    /// <summary>The Exit button: the host quits.</summary>
    public void onExit() => ClientIdeSystem.Control(ClientIde.Quit);
}
