using Ironlap.Engine.Core;

namespace Ironlap.Game.bridge;

/// <summary>Asks the host for the icon advert when its screen opens.</summary>
public sealed class AdShowNotBtnView : Behaviour
{
    public const string IconRequest = "0_100";

    protected override void Start() => ClientIdeSystem.Control(ClientIde.iconNative, IconRequest);
}
