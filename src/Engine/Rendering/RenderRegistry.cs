using Ironlap.Engine.Core;

namespace Ironlap.Engine.Rendering;

/// <summary>
/// The renderers, cameras and lights of one context whose objects are active in the hierarchy,
/// kept up to date by the components themselves as they are added, activated, deactivated and
/// removed, so the backend never searches the world.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<Camera> _sorted = new();

    public static RenderRegistry Current => EngineContext.Current.GetService(static _ => new RenderRegistry());

    public IReadOnlyList<Renderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<Camera> Cameras => _cameras;

    internal void SetRenderer(Renderer r, bool present)
    {
        // A cloned renderer arrives with its original's index, so check the slot, not just the number.
        bool has = r.registryIndex >= 0 && r.registryIndex < _renderers.Count && ReferenceEquals(_renderers[r.registryIndex], r);
        if (present)
        {
            if (has) return;
            r.registryIndex = _renderers.Count;
            _renderers.Add(r);
        }
        else
        {
            if (!has) { r.registryIndex = -1; return; }
            int i = r.registryIndex;
            // Swap with the last one, so removing many renderers at a scene unload stays linear.
            int last = _renderers.Count - 1;
            if (i != last)
            {
                _renderers[i] = _renderers[last];
                _renderers[i].registryIndex = i;
            }
            _renderers.RemoveAt(last);
            r.registryIndex = -1;
        }
    }

    internal void SetCamera(Camera c, bool present)
    {
        bool has = _cameras.Contains(c);
        if (present == has) return;
        if (present) _cameras.Add(c); else _cameras.Remove(c);
    }

    internal void SetLight(Light l, bool present)
    {
        bool has = _lights.Contains(l);
        if (present == has) return;
        if (present) _lights.Add(l); else _lights.Remove(l);
    }

    /// <summary>Enabled cameras by depth, then by the order they appeared.</summary>
    public IReadOnlyList<Camera> SortedCameras()
    {
        // Depth and Enabled can change at any time, so sort each call; there are only a few cameras.
        _sorted.Clear();
        foreach (var c in _cameras)
            if (c.IsActiveAndEnabled) _sorted.Add(c);
        if (_sorted.Count > 1)
        {
            for (int i = 1; i < _sorted.Count; i++)
            {
                var x = _sorted[i];
                int j = i - 1;
                while (j >= 0 && _sorted[j].Depth > x.Depth) { _sorted[j + 1] = _sorted[j]; j--; }
                _sorted[j + 1] = x;
            }
        }
        return _sorted;
    }

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.IsActiveAndEnabled && c.GameObject.CompareTag(Tags.MainCamera)) return c;
            return null;
        }
    }

    /// <summary>The sun: <see cref="RenderSettings.Sun"/> when it is usable, else the brightest enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            var s = RenderSettings.Sun;
            if (s is not null && s.IsActiveAndEnabled && s.Type == LightType.Directional) return s;
            Light? best = null;
            foreach (var l in _lights)
                if (l.Type == LightType.Directional && l.IsActiveAndEnabled && (best is null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }
}
