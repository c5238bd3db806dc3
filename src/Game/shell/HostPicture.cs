using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.Tweening;
using Ironlap.Game.bridge;

namespace Ironlap.Game.shell;

/// <summary>
/// Asks the host for one of its branded pictures for a panel's background. A panel must not sit on
/// a black screen waiting for a host that is slow or silent: after <see cref="Wait"/> seconds of
/// real time the built-in picture of that index is used. The answer comes exactly once, and never
/// after the asking component is gone.
/// </summary>
public static class HostPicture
{
    /// <summary>How long a panel waits for the host's picture before it takes the built-in one.</summary>
    public const float Wait = 2f;

    public static void Request(Behaviour owner, int index, Action<Texture2D?> done)
    {
        bool answered = false;
        Tween? timer = null;
        void Answer(Texture2D? picture)
        {
            if (answered) return;
            answered = true;
            timer?.Kill();
            if (owner == null || !owner.IsAlive) return;
            done(picture);
        }
        ClientIdeSystem.Control(ClientIde.Img, index, Answer);
        if (answered) return;
        timer = Tweens.DelayedCall(Wait, () =>
        {
            if (answered) return;
            Log.Warning($"The host sent no picture {index} within {Wait} s; using the built-in one.");
            Answer(ClientIdeMessage.Instance is { } r && r ? r.BuiltInPicture(index.ToString(System.Globalization.CultureInfo.InvariantCulture)) : null);
        }, realTime: true);
    }
}
