using System.Globalization;
using System.Text;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;

namespace Ironlap.Game.vehicle;

/// <summary>
/// A straight-line test bench: every car of the scene is driven from the keyboard along its own Z
/// axis (its rigid body may only pitch), and <see cref="SpeedsText"/> lists each car's gear and speed.
/// </summary>
public sealed class CarTest : Behaviour
{
    /// <summary>Sideways position and the two turning axes frozen.</summary>
    public const RigidbodyConstraints BenchConstraints = (RigidbodyConstraints)98;

    public RigidbodyConstraints rbConstraints = BenchConstraints;
    public List<ZKV_CarControllerV3> cars = new();

    /// <summary>Components of a match or of damage that the bench strips from its cars, by type name.</summary>
    public static readonly string[] Stripped = ["CarPlayer", "Statistics", "ProgressTracker", "Health", "MeshDeform"];

    protected override void Awake()
    {
        cars = FindObjectsOfType<ZKV_CarControllerV3>();
        foreach (var car in cars)
        {
            foreach (var c in car.GetComponents<Component>())
                if (Array.IndexOf(Stripped, c.GetType().Name) >= 0) DestroyImmediate(c);
            if (car.GetComponent<CarTestControls>() == null) car.GameObject.AddComponent<CarTestControls>();
            if (car.GetComponent<Rigidbody>() is { } rb) rb.Constraints = BenchConstraints;
        }
    }

    /// <summary>"-----Speeds----" then one "gear _ speed" line per car.</summary>
    public string SpeedsText
    {
        get
        {
            var sb = new StringBuilder("-----Speeds----\n");
            foreach (var c in cars)
                if (c) sb.Append(c.currentGear.ToString(CultureInfo.InvariantCulture)).Append(" _ ")
                    .Append(MathF.Round(c.speed).ToString(CultureInfo.InvariantCulture)).Append('\n');
            return sb.ToString();
        }
    }
}
