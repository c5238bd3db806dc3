using Ironlap.Engine.Core;

namespace Ironlap.Game.content;

/// <summary>Registers every scene and resource path of the game with a context.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens in.</summary>
    public const string StartScene = "TestGround";

    public static void RegisterAll(EngineContext ctx)
    {
        DataSetContent.Register();
        ctx.Scenes.Register("TestGround", TestGroundScene.Build);
    }
}
