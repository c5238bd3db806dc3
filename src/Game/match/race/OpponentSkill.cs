using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Game.data;

namespace Ironlap.Game.match.race;

/// <summary>
/// How hard a race driver drives. Every one to two seconds it works out a skill from the race
/// difficulty and, through the middle of the race, from the racer's distance to the player along the
/// circuit (a rubber band: racers behind are pushed on, racers ahead ease off), and sets five of the
/// driver's parameters between the ends of the game settings' tuning ranges.
/// </summary>
[ExecutionOrder(StepOrder.Drivers)]
public sealed class OpponentSkill : Behaviour
{
    /// <summary>Race completion, percent, before which and after which the rubber band is off.</summary>
    public const float BandFrom = 10f, BandTo = 90f;
    /// <summary>Skill offsets before the band starts and after it ends.</summary>
    public const float OffsetEarly = 0.4f, OffsetLate = 0.2f;
    /// <summary>The gap to the player, metres, beyond which the band pulls no harder.</summary>
    public const float GapRange = 50f;

    public OpponentControl? o;
    public float skillBase;
    public float skillOffset;
    public float skillCurrent;
    public ProgressTracker? pT;
    public float aimForDistance;
    public float lastSkillRefresh;
    public float d;

    private float _skillBaseAt = float.NaN;
    private bool _missingPlayerLogged;

    protected override void Awake() => o = GetComponent<OpponentControl>();

    protected override void Start()
    {
        skillOffset = 0f;
        pT = GetComponent<ProgressTracker>();
        if (pT == null) Log.Warning($"{GameObject.Name} has no progress tracker; its skill leaves the race situation out.");
        SetName();
    }

    public void Setup() => aimForDistance = 0f;

    /// <summary>The difficulty's share of the skill arrives a second after the start.</summary>
    public void SetName() => _skillBaseAt = Time.GameTime + 1f;

    /// <summary>Skill from the race difficulty alone: 0.2 at the easiest, 0.1 more per step.</summary>
    public static float SkillBaseFor(int difficulty) => difficulty * 0.1f + 0.2f;

    protected override void Update()
    {
        float now = Time.GameTime;
        if (!float.IsNaN(_skillBaseAt) && now >= _skillBaseAt)
        {
            _skillBaseAt = float.NaN;
            skillBase = SkillBaseFor(UtilityData.difficultyRace);
        }
        if (now > lastSkillRefresh + 1f)
        {
            lastSkillRefresh = now + GameRandom.Value;
            UpdateSkill();
        }
    }

    public void UpdateSkill()
    {
        var player = RaceManager.I?.playerPT;
        if (pT == null) skillOffset = 0f;
        else
        {
            if (player == null && !_missingPlayerLogged && pT.raceCompletion >= BandFrom && pT.raceCompletion <= BandTo)
            {
                _missingPlayerLogged = true;
                Log.Warning($"{GameObject.Name}: the race has no player's progress to measure against; the skill takes no offset from it.");
            }
            skillOffset = Offset(pT.raceCompletion, player == null ? float.NaN : pT.progressDistance + aimForDistance - player.progressDistance, GameSettings.I.rbCurve, out d);
        }
        skillCurrent = Math.Clamp(skillBase + skillOffset, 0f, 1f);
        if (o != null) Apply(o, skillCurrent);
    }

    /// <summary>
    /// The skill the race situation adds at <paramref name="completion"/> percent of the race with the
    /// racer <paramref name="gap"/> metres ahead of the player (NaN: no player to compare with, offset 0):
    /// a fixed push before and after the band, the curve of <paramref name="d"/> inside it.
    /// </summary>
    public static float Offset(float completion, float gap, Engine.Mathx.AnimationCurve curve, out float d)
    {
        d = 0f;
        if (completion < BandFrom) return OffsetEarly;
        if (completion > BandTo) return OffsetLate;
        if (float.IsNaN(gap)) return 0f;
        float g = Math.Clamp(gap, -GapRange, GapRange);
        d = ((g + GapRange) / (2f * GapRange) + 1f) * 0.5f;
        return curve.Evaluate(d);
    }

    /// <summary>Sets the driver's five skill-tuned parameters at <paramref name="skill"/> (0 to 1) of their ranges.</summary>
    public static void Apply(OpponentControl o, float skill)
    {
        o.accelerationSensitivity = Blend(GameSettings.sensAcc, skill);
        o.brakeSensitivity = Blend(GameSettings.sensBrake, skill);
        o.accelerationWander = Blend(GameSettings.accWander, skill);
        o.boostCooldown = Blend(GameSettings.boostCooldown, skill);
        o.boostTime = Blend(GameSettings.boostTime, skill);
    }

    private static float Blend(Vector2 range, float t) => range.X + (range.Y - range.X) * t;
}
