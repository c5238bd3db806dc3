/*
 * Exercises the car catalogue's look-ups, random picks, locks and selection against small
 * catalogues built per test. Each test creates an engine context first; those that need cars then
 * install a catalogue as a resource override, which Cars.I returns. Locks and the selected car
 * live in the preferences.
 */
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Storage;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.data;

/// <summary>Look-ups, random picks, unlock flags and the selected car of the catalogue, on small hand-made catalogues.</summary>
public class CarCatalogueTests
{
    /// <summary>
    /// The order of the ids sets the array index, which the tests rely on. The override hands back
    /// this same instance, so entries can be compared by reference.
    /// </summary>
    private static Cars Catalogue(params int[] ids)
    {
        var cars = new Cars
        {
            playerCars = ids.Select(id => new PlayerCar(Template.Create("Car " + id, _ => { }), id)).ToArray(),
        };
        Resources.Override(Cars.ResourcePath, () => cars);
        return cars;
    }

    [Fact]
    public void LookUpsFindByIdAndFallBackToTheFirstEntryWithAnError()
    {
        using var ctx = EngineContext.Create(1);
        var cars = Catalogue(5, 72, 90, 7);
        Assert.Same(cars.playerCars[2].car, Cars.I.GetPlayerCar(90));
        // GetCar does not hand out id 90 as GetPlayerCar does: here it answers with index 1, the
        // car with id 72.
        Assert.Same(cars.playerCars[1].car, Cars.I.GetCar(90));
        Assert.Same(cars.playerCars[3].car, Cars.I.GetCar(7));
        Log.ClearHistory();
        Assert.Same(cars.playerCars[0].car, Cars.I.GetPlayerCar(33));
        Assert.True(Log.Contains("Couldn't find selected Playercar (33)", LogLevel.Error));
        Assert.Same(cars.playerCars[0].car, Cars.I.GetCar(34));
        Assert.True(Log.Contains("Couldn't find AI Car", LogLevel.Error));
    }

    [Fact]
    public void RandomPicksNeverHandOutTheTankEvenOnASmallCatalogue()
    {
        using var ctx = EngineContext.Create(3);
        // Fewer than 20 entries: the old replacement (entry 19) would be out of range.
        var cars = Catalogue(1, 90, 2);
        var seen = new HashSet<Template?>();
        // With 400 draws from three entries, a tank that could be picked, or a car that could not,
        // would almost surely show.
        for (int i = 0; i < 400; i++) seen.Add(Cars.I.GetRandomCar());
        Assert.DoesNotContain(cars.playerCars[1].car, seen);
        Assert.Contains(cars.playerCars[0].car, seen);
        Assert.Contains(cars.playerCars[2].car, seen);
    }

    /// <summary>
    /// The boundary lies between 11 and 12. Unlocking an id that is already open leaves it open.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(11, false)]
    [InlineData(12, true)]
    [InlineData(90, true)]
    public void NewInstallLocks(int id, bool locked)
    {
        using var ctx = EngineContext.Create(1);
        Assert.Equal(locked, Cars.CarLocked(id));
        Cars.CarUnlock(id);
        Assert.False(Cars.CarLocked(id));
    }

    [Fact]
    public void SelectionReadersShareOneDefaultAndAgree()
    {
        using var ctx = EngineContext.Create(1);
        // Id 0 sits at index 1 on purpose: a reader defaulting to id 0 would give index 1, not the
        // first entry's id 5 and index 0.
        Catalogue(5, 0, 9);
        Assert.Equal(5, Cars.GetSelectedCarID());
        Assert.Equal(0, Cars.GetSelectedCarIndex());
        Cars.SetSelectedCarID(9);
        Assert.Equal(9, Cars.GetSelectedCarID());
        Assert.Equal(2, Cars.GetSelectedCarIndex());
        // Writes the key directly to store an id that the catalogue lacks.
        Prefs.SetInt(SaveKeys.SelectedCarId, 44);
        Log.ClearHistory();
        Assert.Equal(0, Cars.GetSelectedCarIndex());
        Assert.True(Log.Contains("Couldn't find car index: 44", LogLevel.Error));
    }
}
