using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Game.data;

namespace Ironlap.Game.content;

/// <summary>The values of the game settings data set.</summary>
public static class GameSettingsContent
{
    /// <summary>
    /// Skid particle systems of the particle manager chosen by the ground types. 2 is the manager's
    /// own tyre-smoke system; the dust systems after its fixed ones are provided by the particle content.
    /// </summary>
    public const int SkidSmoke = 2;
    public const int SkidDust = 5;
    public const int SkidGrass = 6;
    public const int SkidSand = 7;

    /// <summary>
    /// Cars that race together, by catalogue id, slowest class first. Arena difficulties 0, 1, 2 field
    /// groups 0, 1, 2 and the hardest fields group 5; group 8 races against the tank.
    /// </summary>
    public static readonly int[][] CarGroups =
    [
        [0, 1, 2, 3, 4],
        [5, 6, 7, 8, 9],
        [10, 11, 12, 13, 14],
        [15, 16, 17, 18, 19],
        [20, 21, 22, 23, 24],
        [25, 26, 27, 28, 29],
        [30, 31, 33, 34, 35],
        [36, 37, 38, 39, 72],
        [72, 25, 26, 27, 28, 29],
    ];

    public static GameSettings Create()
    {
        var s = new GameSettings
        {
            rankRewards =
            [
                new RankUpReward { rank = 1, reward = Reward.Cash },
                new RankUpReward { rank = 2, reward = Reward.Color },
                new RankUpReward { rank = 3, reward = Reward.Cash },
                new RankUpReward { rank = 4, reward = Reward.Course },
                new RankUpReward { rank = 5, reward = Reward.Car },
            ],
            avoidanceLayers = Mask(Layers.Default, Layers.Vehicle, Layers.Props, Layers.Traffic, Layers.Destroyed),
            groundLayers = Mask(Layers.Default, Layers.Ground),
            shadowIgnoreLayers = Mask(Layers.Vehicle, Layers.Wheels, Layers.Destroyed, Layers.NoDamage, Layers.Triggers, Layers.IgnoreRaycast),
            // Opponent skill offset by d: 0.5 far behind the player, 0.75 level, 1 far ahead. Those
            // behind are pushed harder so the field stays together.
            rbCurve = AnimationCurve.Smooth((0.5f, 0.6f), (0.75f, 0.4f), (1f, 0.2f)),
            racingCarGroups = CarGroups.Select(g => new RaceGroup { cars = g }).ToList(),
            difficulties =
            [
                new DifficultySetting { opponents = 3, rewards = new Vector3(500, 300, 150) },
                new DifficultySetting { opponents = 5, rewards = new Vector3(800, 500, 250) },
                new DifficultySetting { opponents = 7, rewards = new Vector3(1200, 750, 400) },
                new DifficultySetting { opponents = 11, rewards = new Vector3(2000, 1200, 600) },
            ],
            lapsMin = 1,
            lapsMax = 10,
            layerDestroyed = Layers.Destroyed,
            layerNoDamage = Layers.NoDamage,
            materialDestroyed = SurfaceMaterials.Get(SurfaceMaterials.Destroyed),
            skidParticlesIndexDefault = SkidSmoke,
        };

        s.groundTypes =
        [
            Ground(SurfaceMaterials.Asphalt, forward: 1f, sideways: 1f, slip: 0.35f, damp: 1f, SkidSmoke, skidmarks: true, row: 0, loose: false),
            Ground(SurfaceMaterials.Dirt, forward: 0.75f, sideways: 0.7f, slip: 0.25f, damp: 2.5f, SkidDust, skidmarks: true, row: 1, loose: true),
            Ground(SurfaceMaterials.Grass, forward: 0.7f, sideways: 0.65f, slip: 0.25f, damp: 2f, SkidGrass, skidmarks: true, row: 2, loose: true),
            Ground(SurfaceMaterials.Sand, forward: 0.6f, sideways: 0.55f, slip: 0.2f, damp: 4f, SkidSand, skidmarks: true, row: 3, loose: true),
            Ground(SurfaceMaterials.Ice, forward: 0.25f, sideways: 0.2f, slip: 0.5f, damp: 0.5f, SkidSmoke, skidmarks: false, row: 0, loose: false),
        ];
        s.defaultType = Ground(null, forward: 1f, sideways: 1f, slip: 0.35f, damp: 1f, SkidSmoke, skidmarks: true, row: 0, loose: false);
        return s;
    }

    private static int Mask(params int[] layers) => layers.Aggregate(0, (m, l) => m | (1 << l));

    /// <summary>
    /// A ground type; its skid marks use one of four horizontal bands of the skid-mark texture, as the
    /// four corners of the band. Hard surfaces squeal and hum; loose ones scrabble and rumble.
    /// </summary>
    private static GroundType Ground(string? surface, float forward, float sideways, float slip, float damp, int skidParticles, bool skidmarks, int row, bool loose)
    {
        float v0 = row / 4f, v1 = (row + 1) / 4f;
        return new GroundType
        {
            physicsMaterial = surface == null ? null : SurfaceMaterials.Get(surface),
            forwardStiffness = forward,
            sidewaysStiffness = sideways,
            slip = slip,
            damp = damp,
            skidParticlesIndex = skidParticles,
            skidmarks = skidmarks,
            skidSound = Resources.Load<AudioClip>(loose ? "Sounds/SkidGravel" : "Sounds/SkidAsphalt"),
            wheelSound = Resources.Load<AudioClip>(loose ? "Sounds/WheelGravel" : "Sounds/WheelAsphalt"),
            uvCoordinates = [new Vector2(0, v0), new Vector2(1, v0), new Vector2(0, v1), new Vector2(1, v1)],
        };
    }
}
