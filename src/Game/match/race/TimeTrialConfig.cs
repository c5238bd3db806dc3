using System.Collections;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.shell;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.match.race;

/// <summary>
/// The opening of a time trial: the race driver takes the player's car from its start pose to the
/// start line ("Auto Drive..."), where "GO!" starts the race, the lap recorder and the player's control.
/// The component removes itself a second after the start.
/// </summary>
public sealed class TimeTrialConfig : Behaviour
{
    public const string AutoDriveText = "Auto Drive...";
    public const float GoSeconds = 1f;

    protected override void Start()
    {
        GetComponent<Statistics>()?.AIMode();
        RaceManager.I?.ui?.ShowRaceInfo(AutoDriveText, 5f);
        if (GetComponent<ZKV_CarControllerV3>() is { } cc) cc.canControl = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Tags.FinishLine)) StartCoroutine(StartTimeTrial());
    }

    public IEnumerator StartTimeTrial()
    {
        var rm = RaceManager.I;
        var ui = rm?.ui;
        if (ui?.txtCountdown != null)
        {
            ui.txtCountdown.GameObject.SetActive(true);
            ui.txtCountdown.Value = LanguageManager.Pick("开始!", "GO!");
        }
        var am = AudioManager.I;
        am?.PlayOneShot2D(am.countdownAudioStart, 0.7f);
        rm?.StartRace();
        if (GetComponent<GhostVehicle>() == null) GameObject.AddComponent<GhostVehicle>().record = true;
        GetComponent<Statistics>()?.PlayerMode();
        float until = Time.GameTime + GoSeconds;
        while (Time.GameTime < until) yield return null;
        if (ui?.txtCountdown != null)
        {
            ui.txtCountdown.Value = "";
            ui.txtCountdown.GameObject.SetActive(false);
        }
        Destroy(this);
    }
}
