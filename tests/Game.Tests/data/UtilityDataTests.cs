/*
 * Checks the lifetime of UtilityData's static values: a new engine context puts them back to their
 * defaults, while a scene load clears only the travel flag and keeps the lap count.
 */
using Ironlap.Engine.Core;
using Ironlap.Game.data;

namespace Ironlap.Game.Tests.data;

public sealed class UtilityDataTests : IDisposable
{
    private readonly EngineContext _ctx = EngineContext.Create();
    public void Dispose() => _ctx.Dispose();

    private sealed class MenuProbe : Behaviour
    {
        /// <summary>
        /// Static because the scene builds the probe itself, and the test has no reference to it.
        /// </summary>
        public static bool Saw;
        protected override void Awake() => Saw = UtilityData.freeDriveSceneTransition;
    }

    [Fact]
    public void DefaultsHoldBeforeAnyMenuWrites()
    {
        // A value other than the default, so the 1 read below proves that creating a context
        // resets it.
        UtilityData.laps = 7;
        using var fresh = EngineContext.Create();
        Assert.Equal(1, UtilityData.laps);
        Assert.Equal(SceneMode.FreeDrive, UtilityData.sceneMode);
        Assert.False(UtilityData.freeDriveSceneTransition);
    }

    [Fact]
    public void SceneLoadClearsTravelFlagAfterTheNewSceneReadIt()
    {
        _ctx.Scenes.Register("MainMenu", _ => new GameObject("Menu").AddComponent<MenuProbe>());
        var holder = new GameObject("Utility");
        holder.AddComponent<UtilityData>();
        // The component has to outlive the scene change to clear the flag after the new scene's
        // Awake.
        Object.DontDestroyOnLoad(holder);

        UtilityData.freeDriveSceneTransition = true;
        UtilityData.laps = 3;
        _ctx.Scenes.LoadScene("MainMenu");

        Assert.True(MenuProbe.Saw);
        Assert.False(UtilityData.freeDriveSceneTransition);
        Assert.Equal(3, UtilityData.laps); // the other values survive loads
    }
}
