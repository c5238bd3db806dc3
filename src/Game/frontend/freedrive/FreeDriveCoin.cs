using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Physics;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend;

/// <summary>
/// A coin on the road: the player's car driving through it books <see cref="coinAmount"/> once, plays
/// the pick-up sound and the pick-up effect, and the coin is gone, however many of the car's colliders
/// touched it in that step.
/// </summary>
public sealed class FreeDriveCoin : Behaviour
{
    public int coinAmount = 123;
    public Template? effect;
    public float effectDestroyAfter = 2f;

    private bool _taken;

    public bool Taken => _taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_taken || !SceneTransition.IsPlayerCar(TriggerOccupants.RootOf(other))) return;
        Collect();
    }

    public void Collect()
    {
        if (_taken) return;
        _taken = true;
        UIFreeDrive.I?.CollectedCoin(coinAmount);
        if (AudioManager.I is { } audio) audio.PlayOneShot2D(audio.coinPickup, 1f);
        if (effect != null)
        {
            var fx = effect.Instantiate(null);
            fx.Transform.Position = Transform.Position;
            Destroy(fx, effectDestroyAfter);
        }
        Destroy(GameObject);
    }
}
