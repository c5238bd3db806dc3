using System.Runtime.CompilerServices;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Game.content;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.content;

/// <summary>
/// The catalogue's cars take their wheels from the customization current when a car is built: the
/// data sets are woken afresh once the first scene runs, and a catalogue that kept the customization
/// it was made with would fit outdated wheels and keep a second set of livery pictures alive.
/// </summary>
public class CatalogueWheelLookupTests
{
    private static CarCustomization Customization(string wheelName) => new()
    {
        wheels = [new WheelOption { wheel = Template.Create(wheelName, _ => { }) }],
    };

    private static bool Has(Transform t, string name) => t.GameObject.Name == name || t.Children.Any(c => Has(c, name));

    // Kept out of line so no local of the test holds the first customization.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (Cars cars, WeakReference first) CatalogueOnFirstCustomization()
    {
        var cars = CarContent.CreateCars();
        return (cars, new WeakReference(CarCustomization.I));
    }

    [Fact]
    public void ACarBuiltAfterTheCustomizationIsRenewedWearsTheNewWheelsAndTheOldOneIsFreed()
    {
        using var ctx = EngineContext.Create(1);
        GameContent.RegisterAll(ctx);
        int made = 0;
        Resources.Override(CarCustomization.ResourcePath, () => Customization("Wheel " + ++made));
        var (cars, first) = CatalogueOnFirstCustomization();
        CarCustomization.InitializeFromDefault();

        var car = cars.playerCars[0].car!.Instantiate(null);
        Assert.True(Has(car.Transform, "Wheel 2"), "the car wears the current customization's wheels");
        Assert.False(Has(car.Transform, "Wheel 1"));

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(first.IsAlive, "the catalogue still holds the customization it was made with");
    }
}
