using System.Text.Json;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;

namespace Ironlap.Game.bridge;

/// <summary>
/// The player's advertising consent for the European Economic Area: whether the device is in the
/// area, whether the player consented, and from both whether tracking is off. Tracking stays off
/// until the player consents or the area check says the device is outside; a change of consent
/// applies at once, not at the next start. The area check runs only when the settings give its
/// address; a failed or unreadable answer leaves the area unknown, which counts as inside.
/// </summary>
public sealed class GDPR : Behaviour
{
    /// <summary>Path of the advert network's consent-configuration document.</summary>
    public const string ConfigPath = "/getconfig/pubvendors";

    /// <summary>Largest consent document read.</summary>
    public const int MaxDocumentBytes = 16 * 1024;

    /// <summary>The field of the consent document that says the request came from the area (or from nowhere known).</summary>
    public const string AreaField = "is_request_in_eea_or_unknown";

    private sealed class State
    {
        public int DisableTracking = -1;
        /// <summary>The area check of this run failed: counts as inside until the next start.</summary>
        public bool AreaFailed;
    }

    private static State S => EngineContext.Current.GetService(static _ => new State());

    public static bool Consent
    {
        get => Prefs.GetInt(SaveKeys.GdprConsent, 0) == 1;
        set
        {
            Prefs.SetInt(SaveKeys.GdprConsent, value ? 1 : 0);
            // A withdrawn (or given) consent counts from this moment.
            Recompute();
        }
    }

    public static bool InEEA
    {
        get => Prefs.GetInt(SaveKeys.GdprEea, 0) == 1;
        set => Prefs.SetInt(SaveKeys.GdprEea, value ? 1 : 0);
    }

    public static bool HasSeenPopup
    {
        get => Prefs.GetInt(SaveKeys.GdprPopup, 0) == 1;
        set => Prefs.SetInt(SaveKeys.GdprPopup, value ? 1 : 0);
    }

    /// <summary>True when the area is known to be outside the EEA (stored, and not failed this run).</summary>
    public static bool KnownOutside => Prefs.HasKey(SaveKeys.GdprEea) && !InEEA && !S.AreaFailed;

    /// <summary>Tracking must be off: no consent, and the device is not known to be outside the area.</summary>
    public static bool TrackingOff => !Consent && !KnownOutside;

    /// <summary>Whether tracking is switched off; computed from the stored keys on first read.</summary>
    public static bool disableTracking
    {
        get
        {
            var s = S;
            if (s.DisableTracking == -1) s.DisableTracking = TrackingOff ? 1 : 0;
            return s.DisableTracking == 1;
        }
        set => S.DisableTracking = value ? 1 : 0;
    }

    /// <summary>Sets <see cref="disableTracking"/> from the stored keys without touching analytics.</summary>
    public static void InitGG() => disableTracking = TrackingOff;

    /// <summary>Sets the switch and the analytics service from the current keys.</summary>
    public static void Recompute()
    {
        bool off = TrackingOff;
        disableTracking = off;
        AnalyticsOptOut.Current.Apply(off);
    }

    /// <summary>Where the consent document lives (scheme and host); empty: no area check.</summary>
    public string endpoint = "";

    protected override void Start()
    {
        if (endpoint.Length == 0) endpoint = BridgeSettings.Current.ConsentEndpoint;
        Recompute();
        if (!Prefs.HasKey(SaveKeys.GdprEea)) CheckArea();
    }

    private void CheckArea()
    {
        if (string.IsNullOrWhiteSpace(endpoint))
        {
            Log.Info("No consent endpoint is set; the area stays unknown and counts as inside.");
            return;
        }
        string url = endpoint.TrimEnd('/') + ConfigPath;
        Engine.Net.WebFetch.Instance.GetText(url, this, r =>
        {
            if (!r.Ok) { AreaUnknown($"the area check failed: {r.Error}"); return; }
            if (ReadArea(r.Value!, out bool inside, out var problem))
            {
                InEEA = inside;
                Log.Info(inside ? "Area check: inside the EEA." : "Area check: outside the EEA.");
                Recompute();
            }
            else AreaUnknown(problem);
        }, MaxDocumentBytes);
    }

    private static void AreaUnknown(string why)
    {
        S.AreaFailed = true;
        Log.Warning($"Consent: {why}; the area counts as inside for this run.");
        Recompute();
    }

    /// <summary>
    /// Reads the consent document: a JSON object of at most <see cref="MaxDocumentBytes"/> whose
    /// <see cref="AreaField"/> is a boolean. Anything else is no answer.
    /// </summary>
    public static bool ReadArea(string body, out bool inside, out string problem)
    {
        inside = true;
        problem = "";
        if (body.Length > MaxDocumentBytes) { problem = $"the consent document is larger than {MaxDocumentBytes} bytes"; return false; }
        try
        {
            using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) { problem = "the consent document is not a JSON object"; return false; }
            if (!doc.RootElement.TryGetProperty(AreaField, out var v) || v.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
            {
                problem = $"the consent document has no true/false \"{AreaField}\"";
                return false;
            }
            inside = v.GetBoolean();
            return true;
        }
        catch (JsonException e)
        {
            problem = $"the consent document is not JSON ({e.Message})";
            return false;
        }
    }
}
