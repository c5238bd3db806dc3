/*
 * Checks that the registry of renderers, cameras and lights follows what is active in the scene,
 * and that its choices of main camera and sun follow from that. Components register when they are
 * added to an object, drop out when they or a parent are switched off, and return when switched on
 * again. RenderRegistry.Current depends on the current EngineContext, so each test creates one
 * before touching the registry.
 */
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;

namespace Ironlap.Engine.Tests.Rendering;

public sealed class RenderRegistryTests
{
    [Fact]
    public void RenderersFollowActivationAndDestruction()
    {
        using var ctx = EngineContext.Create();
        var reg = RenderRegistry.Current;
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        var r = child.AddComponent<MeshRenderer>();
        var other = new GameObject("Other").AddComponent<MeshRenderer>();
        Assert.Contains(r, reg.Renderers);

        // The child itself is not touched: switching off its parent is enough to remove its
        // renderer, while the unrelated one stays.
        parent.SetActive(false);
        Assert.DoesNotContain(r, reg.Renderers);
        Assert.Contains(other, reg.Renderers);
        parent.SetActive(true);
        Assert.Contains(r, reg.Renderers);

        EngineObject.Destroy(parent);
        // The check comes after a frame so that Destroy can take effect; the next test uses
        // DestroyImmediate and needs none.
        ctx.Loop.Frame(1f / 60f);
        Assert.DoesNotContain(r, reg.Renderers);
        Assert.Single(reg.Renderers);
    }

    [Fact]
    public void ClonedRenderersRegisterOnTheirOwn()
    {
        using var ctx = EngineContext.Create();
        var go = new GameObject("Car");
        go.AddComponent<MeshFilter>().SharedMesh = Primitives.Box(System.Numerics.Vector3.One);
        go.AddComponent<MeshRenderer>();
        var copy = EngineObject.Instantiate(go);
        Assert.Equal(2, RenderRegistry.Current.Renderers.Count);
        EngineObject.DestroyImmediate(go);
        // The survivor has to be the copy's own renderer, which shows that removing the source did
        // not unregister its clone.
        Assert.Same(copy.GetComponent<MeshRenderer>(), Assert.Single(RenderRegistry.Current.Renderers));
    }

    [Fact]
    public void CamerasSortByDepthAndMainIsTheEnabledTaggedOne()
    {
        using var ctx = EngineContext.Create();
        var a = new GameObject("A").AddComponent<Camera>();
        a.Depth = 3;
        var b = new GameObject("B") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        b.Depth = -1;
        var c = new GameObject("C") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        // The order is by ascending depth, not by creation: b at -1, then c, whose untouched
        // default falls between, then a at 3.
        Assert.Equal([b, c, a], Camera.AllCameras);
        // Both b and c carry the tag, and b comes first in depth order. Camera a is untagged, so
        // once b and c are off there is no main camera, even though a still draws.
        Assert.Same(b, Camera.Main);
        b.Enabled = false;
        Assert.Same(c, Camera.Main);
        Assert.Equal([c, a], Camera.AllCameras);
        c.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void SunIsTheChosenLightOrElseTheBrightestDirectional()
    {
        using var ctx = EngineContext.Create();
        var dim = new GameObject("Dim").AddComponent<Light>();
        dim.Intensity = 0.3f;
        var bright = new GameObject("Bright").AddComponent<Light>();
        bright.Intensity = 1.2f;
        // Dim and Bright keep the default type, which counts as directional; the point light must
        // never be picked as the sun.
        new GameObject("Lamp").AddComponent<Light>().Type = LightType.Point;
        Assert.Same(bright, RenderRegistry.Current.Sun);
        RenderSettings.Sun = dim;
        Assert.Same(dim, RenderRegistry.Current.Sun);
        // A chosen sun that is disabled gives way to the brightest directional light again,
        // although RenderSettings.Sun was not cleared.
        dim.Enabled = false;
        Assert.Same(bright, RenderRegistry.Current.Sun);
    }

    [Fact]
    public void ContextsKeepTheirOwnRegistries()
    {
        // The block disposes the first context before the second is created, so a renderer still
        // listed afterwards would have leaked from one to the other.
        using (var first = EngineContext.Create())
        {
            new GameObject("R").AddComponent<MeshRenderer>();
            Assert.Single(RenderRegistry.Current.Renderers);
        }
        using var second = EngineContext.Create();
        Assert.Empty(RenderRegistry.Current.Renderers);
    }
}
