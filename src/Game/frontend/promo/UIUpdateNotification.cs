using Ironlap.Engine.Core;
using Ironlap.Engine.Net;
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend.promo;

/// <summary>
/// The update notes in the garage: the installed version, and the notes of every released version
/// newer than it, newest first. The list is fetched once per run from the server the channel
/// settings name and kept in <see cref="Utility.updateNotes"/>; without a server, a network or a
/// readable list nothing is shown, and the log says why once.
/// </summary>
public sealed class UIUpdateNotification : Behaviour
{
    public const string GooglePlayListPath = "/mobile/krm/UpdatesGooglePlay.xml";
    public const string SlideMeListPath = PromoGames.SlideMeListPath;
    public const string IosListPath = PromoGames.WebListPath;

    public Text? txtChangelog;
    public Text? txtCurrentVersion;
    /// <summary>Shown only while there is something newer to tell.</summary>
    public GameObject? panel;
    public List<UpdateNotes> notes = new();
    public GameObject? btnUpdateNotification;

    /// <summary>The application's version string, shown beside the notes.</summary>
    public static Func<string> VersionString { get; set; } = static () =>
        typeof(UIUpdateNotification).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    private static Store CurrentStore => Utility.Exists ? Utility.I.store : Store.Other;

    /// <summary>The list a build for <paramref name="store"/> reads from <paramref name="server"/>.</summary>
    public static string ListAddress(Store store, string server) =>
        server.Length == 0 ? "" : server + (store == Store.Amazon ? SlideMeListPath : GooglePlayListPath);

    protected override void Start()
    {
        if (txtCurrentVersion != null) txtCurrentVersion.Value = "v" + VersionString();
        panel?.SetActive(false);
        if (Utility.I.updateNotes is { } known) { ReloadUI(known); return; }
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            if (this == null) return;
            Fetch(c.serverAddress);
        });
    }

    /// <summary>Fetches the update list from <paramref name="server"/>, once per run.</summary>
    public void Fetch(string server)
    {
        var app = Utility.I;
        if (app.updateNotes != null) { ReloadUI(app.updateNotes); return; }
        var address = ListAddress(CurrentStore, server);
        if (address.Length == 0)
        {
            Log.Info("No update server is set; no update notes this run.");
            app.updateNotes = new List<UpdateNotes>();
            return;
        }
        WebFetch.Instance.GetText(address, this, r =>
        {
            if (!r.Ok)
            {
                Log.Warning("Update Error: " + r.Error);
                return;
            }
            if (!SafeXml.TryParse(r.Value, out var doc, out var problem))
            {
                Log.Warning("Update Error: the update list is not a readable document (" + problem + ")");
                return;
            }
            notes = PromoLists.Updates(doc);
            Utility.I.updateNotes = notes;
            ReloadUI(notes);
        });
    }

    /// <summary>Shows the notes of every version newer than the installed one, newest first.</summary>
    public void ReloadUI(List<UpdateNotes> list)
    {
        notes = list;
        var changelog = PromoLists.Changelog(list, Utility.I.versionCode);
        if (txtChangelog != null) txtChangelog.Value = changelog;
        panel?.SetActive(changelog.Length > 0);
    }
}
