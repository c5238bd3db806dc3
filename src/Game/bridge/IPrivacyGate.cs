namespace Ironlap.Game.bridge;

/// <summary>The privacy-policy gate of the launch scene, which the host can open or skip.</summary>
public interface IPrivacyGate
{
    void openGame();
    void showPPScene();
}
