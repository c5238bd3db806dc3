/*
 * Checks two ways game content comes into being: cloning a live object tree, and building
 * registered resources on demand. Each test runs with its own engine context, created with the
 * test instance and disposed after it.
 */
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;

namespace Ironlap.Engine.Tests.Core;

public sealed class ContentTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();
    public void Dispose() => _ctx.Dispose();

    private sealed class Wheel : Behaviour { }

    private sealed class Car : Behaviour
    {
        public Wheel? Front;
        public List<Wheel> All = new();
        public string Label = "";
    }

    [Fact]
    public void CloneRemapsReferencesInsideTheTreeAndCopiesLists()
    {
        var root = new GameObject("Car");
        var car = root.AddComponent<Car>();
        car.Front = new GameObject("Wheel", root.Transform).AddComponent<Wheel>();
        car.All.Add(car.Front);
        car.Label = "red";

        var copy = Object.Instantiate(root);
        var c2 = copy.GetComponent<Car>()!;
        Assert.NotSame(car.Front, c2.Front);
        // The clone's field must point at the wheel under the clone, not at the source's wheel, or
        // changing one car would change the other.
        Assert.Same(copy.Transform.Find("Wheel")!.GameObject, c2.Front!.GameObject);
        Assert.NotSame(car.All, c2.All);
        Assert.Same(c2.Front, c2.All[0]);
        Assert.Equal("red", c2.Label);
        Assert.Equal("Car(Clone)", copy.Name);
    }

    [Fact]
    public void ResourcesBuildOncePerContextAndReportMissingPaths()
    {
        int built = 0;
        Resources.Register("Test/Thing", () => { built++; return new List<int> { 1 }; });
        // A leading slash makes no difference, so both loads return one instance and the factory
        // runs once.
        Assert.Same(Resources.Load<List<int>>("Test/Thing"), Resources.Load<List<int>>("/Test/Thing"));
        Assert.Equal(1, built);
        Log.ToConsole = false;
        Assert.Null(Resources.Load<List<int>>("Test/Missing"));
        // The path exists but holds a list, so asking for a string gives null instead of a cast
        // exception.
        Assert.Null(Resources.Load<string>("Test/Thing"));
        Assert.True(Log.Contains("Test/Missing", LogLevel.Warning));
        // Unload drops the built object but keeps its factory, so the next load builds again and
        // the count reaches 2.
        Resources.Unload("Test/Thing");
        Resources.Load("Test/Thing");
        Assert.Equal(2, built);
    }
}
