/*
 * Pins down the conventions and limits of the maths helpers: angle order and wrapping, damping,
 * curves, noise and hex colours. The calls need no engine context, so the tests share no state and
 * can run in any order.
 */
using System.Numerics;
using Ironlap.Engine.Mathx;

namespace Ironlap.Engine.Tests.Mathx;

public sealed class MathTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 200)]
    [InlineData(80, 270, 15)]
    [InlineData(0, 180, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        // Different triples can describe one rotation (350 and -10 degrees, say), so the rotations
        // are compared and not the angles.
        var back = Quat.Euler(Quat.ToEuler(q));
        Assert.True(Quat.Angle(q, back) < 0.05f, $"{Quat.ToEuler(q)}");
    }

    [Fact]
    public void EulerOrderIsZThenXThenY()
    {
        // Roll 90 then yaw 90: the local up (+Y) first goes to -X, then yaw turns -X into +Z.
        var q = Quat.Euler(0, 90, 90);
        var up = Vector3.Transform(Vector3.UnitY, q);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 1), up) < 1e-4f, up.ToString());
    }

    /// <summary>
    /// From 10 to 350 is 340 the long way, less a full turn gives -20. From -720 to 90 is 810, less
    /// two turns gives 90. An exact half turn stays +180.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(-720, 90, 90)]
    public void DeltaAngleTakesTheShortWay(float a, float b, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(a, b), 3);

    [Fact]
    public void SmoothDampArrivesWithoutOvershoot()
    {
        float x = 0, v = 0, max = 0;
        for (int i = 0; i < 300; i++)
        {
            // v carries the speed from one step to the next; 300 steps make five seconds, ample
            // for a smooth time of 0.3.
            x = Mathf.SmoothDamp(x, 10, ref v, 0.3f, 1f / 60f);
            max = MathF.Max(max, x);
        }
        Assert.Equal(10f, x, 2);
        Assert.True(max <= 10.0001f);
    }

    [Fact]
    public void CurvePassesThroughKeysAndClampsOutside()
    {
        var c = AnimationCurve.Smooth((0, 0), (1, 10), (2, 5));
        Assert.Equal(10f, c.Evaluate(1), 4);
        Assert.Equal(0f, c.Evaluate(-3), 4);
        Assert.Equal(5f, c.Evaluate(9), 4);
        // Between two keys the smooth curve must not swing beyond their values.
        Assert.InRange(c.Evaluate(0.5f), 0f, 10f);
        // Half way from (0, 5) to (2, 10): 5 + 0.5 * 5 = 7.5.
        Assert.Equal(7.5f, AnimationCurve.Linear(0, 5, 2, 10).Evaluate(1), 4);
    }

    [Fact]
    public void PerlinNoiseIsRepeatableSmoothAndInRange()
    {
        float prev = Mathf.PerlinNoise(0.1f, 0.2f);
        Assert.Equal(prev, Mathf.PerlinNoise(0.1f, 0.2f));
        for (int i = 1; i < 200; i++)
        {
            float n = Mathf.PerlinNoise(0.1f + i * 0.01f, 0.2f);
            Assert.InRange(n, 0f, 1f);
            Assert.True(MathF.Abs(n - prev) < 0.1f);
            prev = n;
        }
    }

    [Theory]
    [InlineData("#FF8000", 1f, 0.50196f, 0f, 1f)]
    [InlineData("00000080", 0f, 0f, 0f, 0.50196f)]
    public void HexColoursParse(string hex, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHex(hex, out var c));
        // Compared as hex because 0.50196 is only a rounded 128/255, the byte 80.
        Assert.Equal(new Color(r, g, b, a).ToHex(), c.ToHex());
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12345")]
    [InlineData("zzzzzz")]
    public void BadHexIsRefused(string hex) => Assert.False(Color.TryParseHex(hex, out _));
}
