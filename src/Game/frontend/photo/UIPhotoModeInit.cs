using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.match.ui;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.frontend.photo;

/// <summary>The photo button on a display: opens photo mode over the display the button sits in.</summary>
public sealed class UIPhotoModeInit : Behaviour
{
    public Button? button;

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.OnClick.AddListener(() => EnterPhotoMode(GameObject));
    }

    /// <summary>Freezes the game and opens photo mode; the display hidden is <paramref name="d"/>'s parent.</summary>
    public void EnterPhotoMode(GameObject? d)
    {
        var pm = UIPhotoMode.I;
        if (pm == null) return;
        pm.Init(d?.Transform.Parent?.GameObject);
        UIPlayer.I?.Hide(true);
        PlayerCameraManager.I?.Disable();
    }
}
