/*
 * Exercises the container reveal: a ring of containers is built, one opens with a car inside and
 * the others fall. Ring prepares a CarUnlock by hand, and the containers appear only once the game
 * has stepped, so each test steps before it reads them or starts the reveal. The UI tests attach a
 * UICarUnlock to check when its start button is offered.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.frontend;

namespace Ironlap.Game.Tests.frontend.garage;

public sealed class CarRevealTests
{
    /// <summary>
    /// Builds the smallest usable ring: a one-wall template and inactive cars, so that a car found
    /// active later was switched on by the reveal. The unlock time is cut to one second to keep the
    /// tests short.
    /// </summary>
    private static CarUnlock Ring(TinyGarage g, int containers, int cars)
    {
        var template = new GameObject("Container");
        template.AddComponent<UnlockContainer>().walls = [new GameObject("Wall", template.Transform)];
        var ring = new GameObject("Ring").AddComponent<CarUnlock>();
        ring.numObjects = containers;
        ring.containerTemplate = template;
        ring.timeUntilUnlock = 1f;
        for (int i = 0; i < cars; i++)
        {
            var car = new GameObject("Car " + i);
            car.SetActive(false);
            ring.cars.Add(car);
        }
        return ring;
    }

    [Fact]
    public void SixContainersCoverHalfTheRingInThirtyDegreeSteps()
    {
        using var g = new TinyGarage(1);
        var ring = Ring(g, 6, 1);
        g.Game.Step();
        Assert.Equal(6, ring.containers.Count);
        for (int i = 0; i < 6; i++)
        {
            var p = ring.containers[i].Position;
            float a = MathF.Atan2(p.X, p.Z) * 180f / MathF.PI;
            // The angle is measured from +Z towards +X, so container i sits at 30 * i degrees and
            // the sixth at 150. The spacing stays 30 rather than 360 / 6 = 60. The -1 margin keeps
            // a rounding error just below zero from turning into 360.
            Assert.Equal(30f * i, a < -1f ? a + 360f : a, 2);
            Assert.Equal(ring.radius, new Vector2(p.X, p.Z).Length(), 3);
        }
    }

    [Fact]
    public void TheContainerNearestTheMarkerOpensWithACarInsideAndTheRestDrop()
    {
        using var g = new TinyGarage(1);
        var ring = Ring(g, 12, 3);
        var marker = new GameObject("Marker").Transform;
        marker.Position = new Vector3(-12f, 0f, 0.5f);   // beside the container at 270 degrees
        ring.unlockClosest = marker;
        g.Game.Step();
        // Index 9 is 270 / 30. The reference is taken before the reveal because the opened
        // container leaves the list, which drops from 12 to 11.
        var expected = ring.containers[9];
        ring.InitUnlock();
        g.Game.Seconds(1.5f);
        Assert.False(ring.inProgress);
        Assert.Same(expected, ring.opened);
        Assert.Equal(11, ring.containers.Count);
        Assert.NotNull(ring.revealedCar);
        Assert.True(ring.revealedCar!.ActiveSelf);
        Assert.Same(expected, ring.revealedCar.Transform.Parent);
        // A rigidbody on each remaining container is what lets it fall.
        Assert.All(ring.containers, c => Assert.NotNull(c.GameObject.GetComponent<Engine.Physics.Rigidbody>()));
    }

    [Fact]
    public void OnATieTheEarlierContainerIsChosen()
    {
        var a = new GameObject("A").Transform; a.Position = new Vector3(1, 0, 0);
        var b = new GameObject("B").Transform; b.Position = new Vector3(-1, 0, 0);
        // Both points are 1 away from the origin, so the first index wins. An empty list gives -1,
        // which callers must not use as an index.
        Assert.Equal(0, CarUnlock.Nearest([a, b], Vector3.Zero));
        Assert.Equal(-1, CarUnlock.Nearest([], Vector3.Zero));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(12, 0)]
    public void ARevealWithoutContainersOrCarsHidesItsStartButton(int containers, int cars)
    {
        using var g = new TinyGarage(1);
        var ring = Ring(g, containers, cars);
        var ui = new GameObject("UI").AddComponent<UICarUnlock>();
        ui.btnUnlock = new GameObject("Start").AddComponent<Button>();
        g.Game.Step(2);
        Assert.False(ui.btnUnlock.GameObject.ActiveSelf);
        // Calling Unlock directly shows that the refusal does not depend on the hidden button
        // alone.
        ui.Unlock();
        Assert.False(ring.inProgress);
    }

    [Fact]
    public void TheStartButtonStartsTheSpinOncePerPress()
    {
        using var g = new TinyGarage(1);
        var ring = Ring(g, 12, 2);
        var ui = new GameObject("UI").AddComponent<UICarUnlock>();
        ui.btnUnlock = new GameObject("Start").AddComponent<Button>();
        g.Game.Step(2);
        Assert.True(ui.btnUnlock.GameObject.ActiveSelf);
        ui.Unlock();
        Assert.True(ring.inProgress);
        Assert.False(ui.btnUnlock.GameObject.ActiveSelf);
    }
}
