using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.world.debug;

/// <summary>A timing table for profiling sessions: four columns of 60 samples and their averages. Nothing fills or shows it in the game.</summary>
public sealed class Test : Behaviour
{
    public float[,] times = new float[60, 4];
    public float[] timesAVG = new float[4];
    public Text[] txtTimes = [];
    public int cI;
    public float timer;
    public float refreshEvery = 0.5f;

    /// <summary>The one in the scene, or null.</summary>
    public static Test? I => SceneSingleton<Test>.Get();

    protected override void Awake() => SceneSingleton<Test>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<Test>.Release(this);
}
