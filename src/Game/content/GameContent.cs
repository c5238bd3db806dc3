using Ironlap.Engine.Core;
using Ironlap.Game.content.sound;

namespace Ironlap.Game.content;

/// <summary>Registers every scene and resource path of the game with a context.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens in.</summary>
    public const string StartScene = "TestGround";

    public static void RegisterAll(EngineContext ctx)
    {
        ctx.Scenes.Register("TestGround", TestGroundScene.Build);
        SoundLibrary.RegisterAll();
    }
}
