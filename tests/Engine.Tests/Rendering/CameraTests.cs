/*
 * Checks how Camera maps between world, viewport and screen, and the limits on its field of view.
 * Each test creates an EngineContext and takes a camera from MakeCamera, then compares projected
 * points with screen positions known in advance or sends them back to the world. Projected points
 * carry their depth in Z, which is what makes the way back possible.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Engine.Tests.Rendering;

public sealed class CameraTests
{
    /// <summary>
    /// The camera is moved and turned away from the origin so that a transform left out of the
    /// projection can't go unnoticed.
    /// </summary>
    private static Camera MakeCamera(bool ortho = false)
    {
        var go = new GameObject("Cam") { Tag = Tags.MainCamera };
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = ortho;
        go.Transform.Position = new Vector3(1, 2, -3);
        go.Transform.Rotation = Quat.Euler(10, 30, 0);
        return cam;
    }

    [Fact]
    public void PointAheadProjectsToTheCentreAndRightIsRightAndUpIsUp()
    {
        using var ctx = EngineContext.Create();
        var cam = MakeCamera();
        var t = cam.Transform;
        var centre = cam.WorldToScreenPoint(t.Position + t.Forward * 10);
        Assert.Equal(Screen.Width / 2f, centre.X, 2);
        Assert.Equal(Screen.Height / 2f, centre.Y, 2);
        // Z is the depth along the camera's forward axis in world units, not a normalised value.
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(t.Position + t.Forward * 10 + t.Right).X > centre.X);
        // Screen y grows downwards, as the mouse position does.
        Assert.True(cam.WorldToScreenPoint(t.Position + t.Forward * 10 + t.Up).Y < centre.Y);
    }

    [Theory]
    [InlineData(false, 0.1f, 0.2f, 7f)]
    [InlineData(false, 0.9f, 0.75f, 40f)]
    [InlineData(true, 0.3f, 0.6f, 12f)]
    public void ScreenAndWorldPointsRoundTrip(bool ortho, float vx, float vy, float depth)
    {
        using var ctx = EngineContext.Create();
        var cam = MakeCamera(ortho);
        var world = cam.ViewportToWorldPoint(new Vector3(vx, vy, depth));
        var back = cam.WorldToViewportPoint(world);
        Assert.Equal(vx, back.X, 3);
        Assert.Equal(vy, back.Y, 3);
        Assert.Equal(depth, back.Z, 3);
        var screen = cam.WorldToScreenPoint(world);
        // The screen point still holds its depth in Z, so it can be passed back unchanged.
        Assert.True(Vector3.Distance(world, cam.ScreenToWorldPoint(screen)) < 1e-3f);
    }

    [Fact]
    public void RayThroughAScreenPointPassesThroughTheWorldPointDrawnThere()
    {
        using var ctx = EngineContext.Create();
        var cam = MakeCamera();
        var target = new Vector3(4, 0, 12);
        var ray = cam.ScreenPointToRay(new Vector2(cam.WorldToScreenPoint(target).X, cam.WorldToScreenPoint(target).Y));
        var toTarget = target - ray.Origin;
        // The dot product gives the distance along the ray to the point nearest the target, which
        // holds only if Direction has unit length.
        var closest = ray.GetPoint(Vector3.Dot(toTarget, ray.Direction));
        Assert.True(Vector3.Distance(closest, target) < 1e-3f);
    }

    [Fact]
    public void ViewportRectSplitsTheScreenForPixelPoints()
    {
        using var ctx = EngineContext.Create();
        var cam = MakeCamera();
        // Read as x, y, width, height, this is the right half of the screen. Its centre is at 0.5
        // + 0.5 / 2 = 0.75 of the width, and the aspect ratio uses half the width.
        cam.Rect = new Vector4(0.5f, 0, 0.5f, 1);
        var p = cam.WorldToScreenPoint(cam.Transform.Position + cam.Transform.Forward * 5);
        Assert.Equal(Screen.Width * 0.75f, p.X, 2);
        Assert.Equal(Screen.Width / 2f / Screen.Height, cam.Aspect, 4);
    }

    /// <summary>
    /// Values are held between 1 and 179 degrees. NaN compares false with both limits, so it needs
    /// its own answer, 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(500f, 179f)]
    [InlineData(float.NaN, 60f)]
    public void FieldOfViewStaysUsable(float asked, float expected)
    {
        using var ctx = EngineContext.Create();
        var cam = MakeCamera();
        cam.FieldOfView = asked;
        Assert.Equal(expected, cam.FieldOfView);
    }
}
