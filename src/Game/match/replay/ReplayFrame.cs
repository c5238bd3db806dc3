using System.Numerics;

namespace Ironlap.Game.match.replay;

/// <summary>
/// One car in one physics step, 32 bytes: the body's world position and rotation, and each wheel's
/// rotation relative to the body (a wheel's turn relative to its car changes slowly and packs well).
/// </summary>
public struct ReplayFrame
{
    public int x, y, z;
    public uint rot;
    public uint w0, w1, w2, w3;

    public readonly Vector3 Position => new(PoseCodec.UnpackCoordinate(x), PoseCodec.UnpackCoordinate(y), PoseCodec.UnpackCoordinate(z));
    public readonly Quaternion Rotation => PoseCodec.UnpackRotation(rot);

    public readonly uint Wheel(int i) => i switch { 0 => w0, 1 => w1, 2 => w2, _ => w3 };

    public void SetWheel(int i, uint v)
    {
        switch (i)
        {
            case 0: w0 = v; break;
            case 1: w1 = v; break;
            case 2: w2 = v; break;
            default: w3 = v; break;
        }
    }
}
