/*
 * Keeps the audio buttons in step with the stored volumes and fits the dialog to the channel. Init
 * asks the host for the channel's details, whose callback sets the logout button, the e-mail line
 * and, on some channels, the audio buttons; it also wires the clicks. ShowPanel reads both volumes
 * from BrawnManager at each showing, while the music buttons switch the audio through BKMusic and
 * swap the visible buttons themselves.
 */
using Ironlap.Engine.UI;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// The shell's settings: all game audio on or off (kept in the two stored volumes), the channel's
/// support e-mail, and the quit and logout confirmations. The channel decides which of them show.
/// </summary>
public sealed class SettingPanel : BasePanel
{
    public Button? closeBtn;
    public Button? musicOpenBtn, musicCloseBtn;
    public Button? soundOpenBtn, soundCloseBtn;
    public Button? exitBtn, logoutBtn;
    public Text? email;

    public override void ShowPanel()
    {
        base.ShowPanel();
        var store = BrawnManager.Instance;
        // Zero means off and any other volume on: a stored music volume of 1 shows musicCloseBtn
        // and hides musicOpenBtn, and 0 does the reverse.
        bool music = store.MusicValue != 0, sound = store.SoundValue != 0;
        SetShown(musicOpenBtn, !music);
        SetShown(musicCloseBtn, music);
        SetShown(soundOpenBtn, !sound);
        SetShown(soundCloseBtn, sound);
        ClientIdeSystem.Control(ClientIde.Native, "101", true);
    }

    public override void HidePanel(Action cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    public override void Init()
    {
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            // A reply that reaches a destroyed panel is dropped before it touches any control.
            if (this == null || !IsAlive) return;
            SetShown(logoutBtn, c.showLogout);
            if (email != null)
            {
                email.GameObject.SetActive(c.showMail);
                // A null address leaves just the label, and the text is written even when the line
                // is hidden.
                email.Value = (LanguageManager.mLanguage == Language.Chinese ? "客服邮箱:" : "Email:") + (c.mail ?? "");
            }
            if (c.initChannel is Channel.oppo or Channel.oppo_rpk or Channel.oppo_o_rpk)
            {
                SetShown(musicOpenBtn, false);
                SetShown(musicCloseBtn, false);
                SetShown(soundOpenBtn, false);
                SetShown(soundCloseBtn, false);
            }
        });
        Wire(closeBtn, () => UIManager.Instance.HidePanel<SettingPanel>());
        Wire(exitBtn, () => UIManager.Instance.GetPanel<ExitPanel>()?.ShowPanel());
        Wire(logoutBtn, () => UIManager.Instance.ShowPanel<LogoutPanel>());
        // Flips the music and sound pairs together, since one switch covers both; the volumes are
        // not read again until the next ShowPanel.
        Wire(musicOpenBtn, () =>
        {
            SetShown(musicCloseBtn, true);
            SetShown(musicOpenBtn, false);
            SetShown(soundCloseBtn, true);
            SetShown(soundOpenBtn, false);
            BKMusic.Instance?.OpenSounds();
        });
        Wire(musicCloseBtn, () =>
        {
            SetShown(musicCloseBtn, false);
            SetShown(musicOpenBtn, true);
            SetShown(soundCloseBtn, false);
            SetShown(soundOpenBtn, true);
            BKMusic.Instance?.StopSounds();
        });
    }

    private static void Wire(Button? b, Action action) => b?.OnClick.AddListener(() =>
    {
        action();
        BKMusic.Instance?.PlaySound("Sounds/Button");
    });

    private static void SetShown(Button? b, bool shown)
    {
        if (b != null) b.GameObject.SetActive(shown);
    }
}
