using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.vehicle;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.frontend.freedrive;

/// <summary>From the garage yard through a gate into a town, and through the town's gate back into the garage's test drive.</summary>
public sealed class TravelFlowTests
{
    /// <summary>Puts the player's car behind the gate to <paramref name="scene"/>, rolling into it, until the prompt is up.</summary>
    private static SceneTransition DriveInto(HeadlessGame g, string scene)
    {
        EngineContext.MakeCurrent(g.Ctx);
        var car = EngineObject.FindObjectOfType<CarPlayer>()!.GameObject;
        var gate = EngineObject.FindObjectsOfType<SceneTransition>().Single(z => z.sceneName == scene);
        car.Transform.SetPositionAndRotation(gate.Transform.Position - gate.Transform.Forward * 8f + new Vector3(0, 0.8f, 0), gate.Transform.Rotation);
        car.GetComponent<Rigidbody>()!.Velocity = gate.Transform.Forward * 5f;
        for (int i = 0; i < 240 && UISceneTransition.I?.cur != gate; i++) g.Step(1);
        Assert.Same(gate, UISceneTransition.I!.cur);
        return gate;
    }

    [Fact]
    public void YardGateToATownAndTheTownsGateBackToTheGaragesTestDrive()
    {
        using var g = new HeadlessGame("MainMenu");
        g.EnterGarage();
        UIMain.I!.TestDrive(true);
        g.Seconds(3f);

        DriveInto(g, "Quarry");
        Assert.True(UISceneTransition.I!.pnlTransit!.ActiveSelf);
        UISceneTransition.I.LoadScene();
        g.Seconds(6f);
        Assert.Equal("Quarry", Utility.GetSceneName());
        Assert.Equal(SceneMode.FreeDrive, UtilityData.sceneMode);
        Assert.NotNull(g.Find<CarPlayer>());

        // the Harbour costs base coins: its gate offers the unlock, and travels once it is bought
        Serialization.SetCoins(3000);
        var harbour = DriveInto(g, "Harbour");
        Assert.True(UISceneTransition.I!.pnlUnlock!.ActiveSelf);
        Assert.False(harbour.LoadScene());
        UISceneTransition.I.UnlockCoins();
        Assert.Equal(500, Serialization.GetCoins());
        Assert.True(UISceneTransition.I.pnlTransit!.ActiveSelf);

        DriveInto(g, "MainMenu");
        UISceneTransition.I!.LoadScene();
        g.Seconds(6f);
        Assert.Equal("MainMenu", Utility.GetSceneName());
        // arriving by travel starts the garage's test drive at once
        Assert.True(UIMain.I!.testDriveActive);
        Assert.NotNull(UIMain.I.testdriveCar);
    }
}
