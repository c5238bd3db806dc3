/*
 * Generates the game settings and car effects from the registered content and checks the sizes,
 * ranges and references that other code depends on. The constructor registers data sets and
 * sounds, clears the log and then initializes both sets, so each test reads finished data through
 * the static instances. The context is disposed after each test.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Game.content;
using Ironlap.Game.content.sound;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.data;

/// <summary>Checks that the generated data sets hold what the code indexes into them.</summary>
public sealed class DataSetContentTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the context exists before anything is
    /// registered.
    /// </summary>
    private readonly EngineContext _ctx = EngineContext.Create();

    public DataSetContentTests()
    {
        DataSetContent.Register();
        // The ground types and car effects load their clips by path, as the game's start-up registers them.
        SoundLibrary.RegisterAll();
        // Cleared after registration, so the warning check in the settings test sees only what
        // comes from here on.
        Log.ClearHistory();
        GameSettings.InitializeFromDefault();
        CarEffects.InitializeFromDefault();
    }

    public void Dispose() => _ctx.Dispose();

    [Fact]
    public void Game_settings_cover_every_index_the_matches_use()
    {
        var s = GameSettings.I;
        Assert.True(s.difficulties.Length >= 4, "arena difficulty 3 must exist");
        // Rewards must not rise from X to Z, and even the smallest must be above zero.
        Assert.All(s.difficulties, d => Assert.True(d.opponents is >= 1 and <= 11 && d.rewards.X >= d.rewards.Y && d.rewards.Y >= d.rewards.Z && d.rewards.Z > 0));
        // Arena difficulty 3 fields group 5; a race against the tank uses group 8.
        Assert.True(s.racingCarGroups.Count >= 9);
        Assert.All(s.racingCarGroups, g => Assert.NotEmpty(g.cars));
        Assert.InRange(s.lapsMin, 1, s.lapsMax);
        Assert.Equal(17, s.layerDestroyed);
        Assert.Equal(18, s.layerNoDamage);
        Assert.NotNull(s.materialDestroyed);
        Assert.False(Log.Contains("", LogLevel.Warning), "generating the settings logged a warning");
    }

    [Fact]
    public void Every_surface_has_one_ground_type_and_ice_grips_least()
    {
        var s = GameSettings.I;
        // Equal counts mean no two ground types share a material, which would make a look-up by
        // material ambiguous.
        Assert.Equal(s.groundTypes.Length, s.groundTypes.Select(g => g.physicsMaterial).Distinct().Count());
        Assert.All(s.groundTypes, g =>
        {
            Assert.NotNull(g.physicsMaterial);
            Assert.Equal(4, g.uvCoordinates.Length);
            Assert.True(g.forwardStiffness > 0 && g.sidewaysStiffness > 0 && g.slip > 0 && g.damp > 0);
        });

        var asphalt = s.GetGroundType(SurfaceMaterials.Get(SurfaceMaterials.Asphalt));
        var ice = s.GetGroundType(SurfaceMaterials.Get(SurfaceMaterials.Ice));
        // Proves the look-up found the ice entry itself and did not return some other ground type.
        Assert.Same(SurfaceMaterials.Get(SurfaceMaterials.Ice), ice.physicsMaterial);
        Assert.True(ice.sidewaysStiffness < asphalt.sidewaysStiffness / 2);
        // Ice is in this list too, so the comparison has to allow equality.
        Assert.All(s.groundTypes, g => Assert.True(g.sidewaysStiffness >= ice.sidewaysStiffness));
        // The default type is a separate field, so the loop over the ground types does not vouch
        // for it.
        Assert.Equal(4, s.defaultType.uvCoordinates.Length);
    }

    [Fact]
    public void Car_effects_have_intact_glass_first_and_empty_clip_lists_not_null()
    {
        var e = CarEffects.I;
        Assert.NotEmpty(e.glassMaterials);
        Assert.All(e.glassMaterials, m => Assert.True(m.Transparent));
        // Compares only the first and last materials by alpha; the order of those between is not
        // checked.
        Assert.True(e.glassMaterials[0].Color.A <= e.glassMaterials[^1].Color.A, "intact glass is the clearest");
        // X is the lower and Y the upper end of the volume range; equal ends are allowed.
        Assert.True(e.crashVolume.X <= e.crashVolume.Y);
        // Only null is ruled out for these; an empty clip list passes.
        Assert.NotNull(e.crashAudio);
        Assert.NotNull(e.crashParticles);
        Assert.NotNull(e.gearShiftingClips);
        Assert.NotNull(e.blowoutClip);
        Assert.NotNull(e.exhaustFlameClips);
    }
}
