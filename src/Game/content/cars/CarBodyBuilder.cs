using System.Numerics;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.content.cars;

/// <summary>
/// Generates a car's visible parts from its design: the painted body (a lofted shell dense enough
/// to dent), the glass house, dark trim and the lamps. Body sides carry the livery's texture
/// coordinates: u runs from the tail to the nose; the right side uses the texture's lower half, the
/// left side the upper half (see <see cref="SideUv"/>); every other face samples a corner the
/// liveries leave bare. The car's origin is on the ground under its centre, +Z forward.
/// </summary>
public sealed class CarBodyBuilder
{
    /// <summary>Fewest rings along the body, and along its stand-in for a distance.</summary>
    public const int MinSections = 30, MinLodSections = 12;
    /// <summary>Distance between body vertices that a dent needs to read as a dent.</summary>
    public const float VertexSpacing = 0.1f;
    public static readonly Vector2 BareUv = new(0.004f, 0.004f);

    private readonly CarDesign _d;
    private readonly BodyProfile _p;
    public readonly Primitives.Builder Body = new(), Glass = new(), Trim = new(), HeadLamps = new(), TailLamps = new();
    /// <summary>The panels that come off a wreck, each its own mesh fitting the body.</summary>
    /// <summary>The grille, apart from the rest of the trim so it dents with the nose.</summary>
    public readonly Primitives.Builder Grille = new();
    public readonly Primitives.Builder FrontBumper = new(), RearBumper = new(), MirrorLeft = new(), MirrorRight = new(), Bonnet = new(), BootLid = new();

    /// <summary>Rings along the body.</summary>
    public readonly int Sections;
    // Pieces each of the six segments of a cross-section is cut into, and where each key point lands in the cut ring.
    private readonly int[] _cuts = new int[6];
    private readonly int[] _keyAt = new int[7];

    /// <summary>Distance between vertices of the shell and panels this builder makes.</summary>
    public readonly float Spacing;

    /// <summary>
    /// A builder whose shell is cut every <paramref name="spacing"/> m: <see cref="VertexSpacing"/> for
    /// the car itself (it dents), coarser for the stand-in drawn at a distance.
    /// </summary>
    public CarBodyBuilder(CarDesign design, float spacing = VertexSpacing)
    {
        _d = design;
        _p = BodyProfile.For(design.Kind);
        Spacing = spacing > 0f && float.IsFinite(spacing) ? spacing : VertexSpacing;
        int fewest = Spacing <= VertexSpacing ? MinSections : MinLodSections;
        Sections = Math.Max(fewest, (int)MathF.Ceiling(_d.Length / Spacing));
        PlanRing();
    }

    /// <summary>
    /// Cuts each segment of the cross-section finely enough everywhere along the body. The bottom
    /// and top segments take the same count as half the end caps' columns, so the caps' edge
    /// vertices meet the strips' vertex for vertex and a dent never opens a seam.
    /// </summary>
    private void PlanRing()
    {
        var longest = new float[6];
        for (int i = 0; i <= 40; i++)
        {
            var r = Section(i / 40f);
            for (int k = 0; k < 6; k++) longest[k] = MathF.Max(longest[k], Vector2.Distance(r[k], r[k + 1]));
        }
        int half = Math.Max(1, (int)MathF.Ceiling(MathF.Max(longest[0], longest[5]) / Spacing));
        for (int k = 0; k < 6; k++) _cuts[k] = k is 0 or 5 ? half : Math.Max(1, (int)MathF.Ceiling(longest[k] / Spacing));
        for (int k = 0; k < 6; k++) _keyAt[k + 1] = _keyAt[k] + _cuts[k];
    }

    /// <summary>The cross-section at <paramref name="t"/> with every segment cut as planned.</summary>
    private Vector2[] Ring(float t)
    {
        var key = Section(t);
        var r = new Vector2[_keyAt[6] + 1];
        for (int k = 0; k < 6; k++)
            for (int j = 0; j < _cuts[k]; j++)
                r[_keyAt[k] + j] = Vector2.Lerp(key[k], key[k + 1], j / (float)_cuts[k]);
        r[^1] = key[6];
        return r;
    }

    public float Clearance => _d.WheelRadius * (_d.Kind is BodyKind.Crawler or BodyKind.Buggy ? 0.9f : 0.55f);
    private float HalfLength => _d.Length * 0.5f;
    private float Z(float t) => -HalfLength + t * _d.Length;

    private float HalfWidth(float t)
    {
        float e = MathF.Abs(2f * t - 1f);
        float pinch = 1f - (1f - _p.Boxiness) * 0.14f * MathF.Pow(e, 6f) - 0.03f * MathF.Pow(e, 12f);
        return _d.Width * 0.5f * pinch;
    }

    private float Bottom(float t)
    {
        float e = MathF.Abs(2f * t - 1f);
        return Clearance + (e > 0.9f ? (e - 0.9f) * 1.2f * _d.WheelRadius : 0f);
    }

    /// <summary>Texture coordinates of a side point at height fraction <paramref name="hf"/>; the two sides mirror bands.</summary>
    public static Vector2 SideUv(float t, float hf, bool right)
    {
        float fy = right ? 0.5f * hf : 1f - 0.5f * hf;
        return new Vector2(Math.Clamp(t, 0f, 1f), 1f - Math.Clamp(fy, 0f, 1f));
    }

    public void Build()
    {
        LoftBody();
        if (_d.Kind == BodyKind.Tank)
            BoxInto(Glass, new Vector3(0, _p.HoodH * _d.Height + 0.06f, Z(0.84f)), new Vector3(_d.Width * 0.3f, 0.1f, 0.04f), Color.White); // the driver's vision slit
        else if (!_p.Open) { LoftGlass(); RoofPanel(); }
        else Windshield();
        Bumpers();
        Lids();
        Lamps();
        Extras();
    }

    private Vector2[] Section(float t)
    {
        float yb = Bottom(t), yt = MathF.Max(yb + 0.1f, _p.Belt(t) * _d.Height), hw = HalfWidth(t), h = yt - yb;
        float box = _p.Boxiness;
        return
        [
            new(0, yb), new(hw * 0.9f, yb), new(hw, yb + 0.18f * h), new(hw, yb + 0.6f * h),
            new(hw * (0.985f - 0.02f * (1 - box)), yb + 0.88f * h), new(hw * (0.9f + 0.08f * box), yt), new(0, yt),
        ];
    }

    private void LoftBody()
    {
        var rings = new Vector2[Sections + 1][];
        for (int i = 0; i <= Sections; i++) rings[i] = Ring(i / (float)Sections);
        // strips: bottom (keys 0-1), side (1-5), top (5-6); each its own vertices so the edges stay crisp
        Strip(rings, _keyAt[0], _keyAt[1], null);
        Strip(rings, _keyAt[1], _keyAt[5], true);
        Strip(rings, _keyAt[5], _keyAt[6], null);
        Cap(rings[0], 0f, -1f);
        Cap(rings[Sections], 1f, 1f);
    }

    private void Strip(Vector2[][] rings, int from, int to, bool? side)
    {
        var b = Body;
        foreach (bool right in new[] { true, false })
        {
            float sx = right ? 1f : -1f;
            int cols = to - from + 1;
            int start = b.Vertices.Count;
            for (int i = 0; i <= Sections; i++)
            {
                float t = i / (float)Sections;
                var ring = rings[i];
                float yb = ring[0].Y, yt = ring[^1].Y;
                for (int k = from; k <= to; k++)
                {
                    var p = new Vector3(ring[k].X * sx, ring[k].Y, Z(t));
                    var uv = side == true ? SideUv(t, (ring[k].Y - yb) / MathF.Max(1e-3f, yt - yb), right) : BareUv;
                    b.Vertex(p, Vector3.UnitY, uv, Color.White);
                }
            }
            for (int i = 0; i < Sections; i++)
            for (int k = 0; k < cols - 1; k++)
            {
                int a = start + i * cols + k, c = a + cols;
                // Winding: clockwise seen from outside on both sides.
                if (right) { b.Triangle(a, a + 1, c); b.Triangle(a + 1, c + 1, c); }
                else { b.Triangle(a, c, a + 1); b.Triangle(a + 1, c, c + 1); }
            }
        }
    }

    /// <summary>
    /// An end of the body as a grid: one row per cut ring point of the sides, each running across
    /// between the two sides, so the face dents as finely as the rest and its border vertices are
    /// the strips' own places.
    /// </summary>
    private void Cap(Vector2[] ring, float t, float facing)
    {
        var b = Body;
        float z = Z(t);
        var n = new Vector3(0, 0, facing);
        int cols = _cuts[0] * 2;
        int r0 = _keyAt[1], r1 = _keyAt[5];
        int start = b.Vertices.Count;
        for (int k = r0; k <= r1; k++)
        {
            float x = ring[k].X, y = ring[k].Y;
            for (int c = 0; c <= cols; c++) b.Vertex(new Vector3(-x + 2f * x * c / cols, y, z), n, BareUv, Color.White);
        }
        int w = cols + 1;
        for (int k = 0; k < r1 - r0; k++)
        for (int c = 0; c < cols; c++)
        {
            int a = start + k * w + c, bb = a + 1, cc = a + w + 1, d = a + w;
            if (facing > 0) { b.Triangle(a, bb, cc); b.Triangle(a, cc, d); }
            else { b.Triangle(a, cc, bb); b.Triangle(a, d, cc); }
        }
    }

    private void LoftGlass()
    {
        const int n = 18;
        var g = Glass;
        int start = g.Vertices.Count;
        float t0 = _p.CabinStart, t1 = _p.CabinEnd;
        for (int i = 0; i <= n; i++)
        {
            float t = t0 + (t1 - t0) * i / n;
            float belt = _p.Belt(t) * _d.Height - 0.02f, roof = MathF.Max(belt + 0.001f, _p.Roof(t) * _d.Height);
            float hw = HalfWidth(t) * (0.9f + 0.08f * _p.Boxiness), top = hw * (0.78f + 0.18f * _p.Boxiness);
            float z = Z(t);
            g.Vertex(new Vector3(hw, belt, z), Vector3.UnitX, Vector2.Zero);
            g.Vertex(new Vector3(top, roof, z), Vector3.UnitY, Vector2.Zero);
            g.Vertex(new Vector3(-top, roof, z), Vector3.UnitY, Vector2.Zero);
            g.Vertex(new Vector3(-hw, belt, z), -Vector3.UnitX, Vector2.Zero);
        }
        for (int i = 0; i < n; i++)
        for (int k = 0; k < 3; k++)
        {
            int a = start + i * 4 + k, c = a + 4;
            g.Triangle(a, a + 1, c); g.Triangle(a + 1, c + 1, c);
        }
        // End panes where the glass house ends in an upright face (vans, buses, truck cabs).
        foreach (var (t, f) in new[] { (t0, -1f), (t1, 1f) })
        {
            float belt = _p.Belt(t) * _d.Height - 0.02f, roof = _p.Roof(t + f * -0.001f) * _d.Height;
            if (roof - belt < 0.05f) continue;
            float hw = HalfWidth(t) * 0.95f, z = Z(t) + f * 0.005f;
            QuadZ(g, z, -hw, hw, belt, roof, f, Color.White);
        }
    }

    private void RoofPanel()
    {
        float t0 = _p.RoofStart, t1 = _p.RoofEnd;
        float y = _p.RoofH * _d.Height + 0.015f;
        float hw = HalfWidth((t0 + t1) * 0.5f) * (0.9f + 0.08f * _p.Boxiness) * (0.8f + 0.18f * _p.Boxiness) + 0.02f;
        BoxInto(Body, new Vector3(0, y, (Z(t0) + Z(t1)) * 0.5f), new Vector3(hw * 2f, 0.04f, Z(t1) - Z(t0) + 0.04f), Color.White, BareUv);
        // Pillars between the panes, in body colour: one each side for cars, a row for long cabins.
        float cabinLength = (t1 - t0) * _d.Length;
        int pillars = _d.Kind is BodyKind.Bus or BodyKind.Van or BodyKind.Limousine ? Math.Max(1, (int)(cabinLength / 1.1f)) : 1;
        for (int i = 1; i <= pillars; i++)
        {
            float t = t0 + (t1 - t0) * i / (pillars + 1f);
            float belt = _p.Belt(t) * _d.Height;
            float pw = HalfWidth(t) * (0.9f + 0.06f * _p.Boxiness);
            foreach (float sx in new[] { -1f, 1f })
                BoxInto(Body, new Vector3(sx * pw, (belt + y) * 0.5f, Z(t)), new Vector3(0.07f, y - belt, 0.12f), Color.White, BareUv);
        }
    }

    private void Windshield()
    {
        float t = _p.CabinEnd - 0.04f, belt = _p.Belt(t) * _d.Height, hw = HalfWidth(t) * 0.85f;
        float top = belt + (_d.Kind == BodyKind.Buggy ? 0.45f : 0.32f);
        var g = Glass;
        int a = g.Vertex(new Vector3(-hw, belt, Z(t)), Vector3.UnitZ, Vector2.Zero);
        int b = g.Vertex(new Vector3(hw, belt, Z(t)), Vector3.UnitZ, Vector2.Zero);
        int c = g.Vertex(new Vector3(hw * 0.9f, top, Z(t) - 0.22f), Vector3.UnitZ, Vector2.Zero);
        int d = g.Vertex(new Vector3(-hw * 0.9f, top, Z(t) - 0.22f), Vector3.UnitZ, Vector2.Zero);
        g.Triangle(a, b, c); g.Triangle(a, c, d); g.Triangle(a, c, b); g.Triangle(a, d, c);
        // seats
        var seat = Color.Hex("#3A2A22");
        float belt2 = _p.Belt(0.45f) * _d.Height;
        foreach (float sx in new[] { -0.38f, 0.38f })
        {
            BoxInto(Trim, new Vector3(sx * _d.Width * 0.5f, belt2 - 0.05f, Z(0.48f)), new Vector3(0.45f, 0.12f, 0.5f), seat);
            BoxInto(Trim, new Vector3(sx * _d.Width * 0.5f, belt2 + 0.15f, Z(0.4f)), new Vector3(0.45f, 0.45f, 0.1f), seat);
        }
    }

    private void Bumpers()
    {
        var dark = _d.Kind == BodyKind.Classic ? Color.Hex("#C9CDD2") : Color.Hex("#26282B");
        float w = _d.Width * 0.96f;
        float y = Clearance + 0.12f;
        Box(FrontBumper, new Vector3(0, y, HalfLength + 0.03f), new Vector3(w, 0.18f, 0.12f), dark);
        Box(RearBumper, new Vector3(0, y, -HalfLength - 0.03f), new Vector3(w, 0.18f, 0.12f), dark);
        // grille
        float noseTop = _p.NoseH * _d.Height;
        Box(Grille, new Vector3(0, (y + noseTop) * 0.5f + 0.04f, HalfLength + 0.005f), new Vector3(_d.Width * 0.45f, MathF.Max(0.06f, (noseTop - y) * 0.5f), 0.03f), Color.Hex("#111214"));
        // mirrors
        if (!_p.Open && _d.Kind != BodyKind.Tank)
        {
            float t = _p.CabinEnd - 0.05f;
            float my = _p.Belt(t) * _d.Height + 0.08f;
            BoxInto(MirrorLeft, new Vector3(-(HalfWidth(t) + 0.08f), my, Z(t)), new Vector3(0.16f, 0.1f, 0.08f), dark);
            BoxInto(MirrorRight, new Vector3(HalfWidth(t) + 0.08f, my, Z(t)), new Vector3(0.16f, 0.1f, 0.08f), dark);
        }
    }

    /// <summary>Half width of the flat top of the body (its deck, bonnet or boot) at <paramref name="t"/>.</summary>
    private float TopHalfWidth(float t) => HalfWidth(t) * (0.9f + 0.08f * _p.Boxiness);

    /// <summary>
    /// The bonnet over the nose ahead of the glass, and the boot lid over a deck behind it, as thin
    /// painted sheets just above the body, cut as finely as the body so they dent alike.
    /// </summary>
    private void Lids()
    {
        if (_d.Kind is BodyKind.Tank or BodyKind.Bus) return;
        float front0 = _p.Open ? MathF.Max(_p.CabinEnd, 0.62f) : _p.CabinEnd + 0.02f;
        if (0.975f - front0 > 0.08f) Sheet(Bonnet, front0, 0.975f);
        float back1 = _p.CabinStart - 0.02f, back0 = _p.DeckEnd + 0.015f;
        if (!_p.Open && _d.Kind is not (BodyKind.Pickup or BodyKind.Truck) && back1 - back0 > 0.06f) Sheet(BootLid, back0, back1);
    }

    private void Sheet(Primitives.Builder b, float t0, float t1)
    {
        int rows = Math.Max(2, (int)MathF.Ceiling((t1 - t0) * _d.Length / Spacing));
        int cols = Math.Max(2, (int)MathF.Ceiling(TopHalfWidth((t0 + t1) * 0.5f) * 1.8f / Spacing));
        foreach (bool top in new[] { true, false })
        {
            int start = b.Vertices.Count;
            var n = top ? Vector3.UnitY : -Vector3.UnitY;
            for (int i = 0; i <= rows; i++)
            {
                float t = t0 + (t1 - t0) * i / rows;
                float y = _p.Belt(t) * _d.Height + (top ? 0.014f : 0.006f), hw = TopHalfWidth(t) * 0.9f;
                for (int c = 0; c <= cols; c++) b.Vertex(new Vector3(-hw + 2f * hw * c / cols, y, Z(t)), n, BareUv, Color.White);
            }
            int w = cols + 1;
            for (int i = 0; i < rows; i++)
            for (int c = 0; c < cols; c++)
            {
                int a = start + i * w + c, bb = a + 1, cc = a + w + 1, d = a + w;
                // the top faces up, the underside down (seen from under a lid flying off)
                if (top) { b.Triangle(a, d, cc); b.Triangle(a, cc, bb); }
                else { b.Triangle(a, cc, d); b.Triangle(a, bb, cc); }
            }
        }
    }

    private void Lamps()
    {
        float hw = HalfWidth(0.98f);
        float noseY = _p.NoseH * _d.Height - 0.08f;
        float tailY = _p.TailH * _d.Height - 0.1f;
        foreach (float sx in new[] { -1f, 1f })
        {
            BoxInto(HeadLamps, new Vector3(sx * hw * 0.7f, MathF.Max(Clearance + 0.2f, noseY), HalfLength - 0.01f), new Vector3(hw * 0.42f, 0.1f, 0.06f), Color.White);
            BoxInto(TailLamps, new Vector3(sx * hw * 0.72f, MathF.Max(Clearance + 0.2f, tailY), -HalfLength + 0.01f), new Vector3(hw * 0.4f, 0.1f, 0.06f), Color.White);
        }
    }

    private void Extras()
    {
        float roofY = _p.RoofH * _d.Height;
        var dark = Color.Hex("#26282B");
        switch (_d.Kind)
        {
            case BodyKind.Pickup:
            {
                float t1 = _p.CabinStart - 0.02f, y = _p.DeckH * _d.Height + 0.035f;
                BoxInto(Trim, new Vector3(0, y, (Z(0.03f) + Z(t1)) * 0.5f), new Vector3(_d.Width * 0.8f, 0.02f, Z(t1) - Z(0.03f)), Color.Hex("#1C1D1F"));
                break;
            }
            case BodyKind.Police:
                BoxInto(Trim, new Vector3(0, roofY + 0.06f, Z(0.45f)), new Vector3(_d.Width * 0.7f, 0.06f, 0.25f), dark);
                BoxInto(HeadLamps, new Vector3(-_d.Width * 0.18f, roofY + 0.12f, Z(0.45f)), new Vector3(_d.Width * 0.3f, 0.08f, 0.2f), Color.Hex("#FF3030"));
                BoxInto(HeadLamps, new Vector3(_d.Width * 0.18f, roofY + 0.12f, Z(0.45f)), new Vector3(_d.Width * 0.3f, 0.08f, 0.2f), Color.Hex("#3060FF"));
                break;
            case BodyKind.Taxi:
                BoxInto(HeadLamps, new Vector3(0, roofY + 0.1f, Z(0.46f)), new Vector3(0.6f, 0.16f, 0.22f), Color.Hex("#FFE27A"));
                break;
            case BodyKind.Truck:
            {
                float top = _d.Height * 1.0f, t1 = _p.CabinStart - 0.015f;
                float z0 = Z(0.0f), z1 = Z(t1);
                BoxInto(Body, new Vector3(0, (Clearance + 0.1f + top) * 0.5f, (z0 + z1) * 0.5f), new Vector3(_d.Width, top - Clearance - 0.1f, z1 - z0), Color.White, BareUv);
                break;
            }
            case BodyKind.Tank:
                // The turret, barrel, tracks and road wheels are objects of their own (they turn, scroll
                // and ride the ground); the hull only carries a low engine deck at the back.
                BoxInto(Trim, new Vector3(0, _p.DeckH * _d.Height + 0.04f, Z(0.12f)), new Vector3(_d.Width * 0.7f, 0.08f, _d.Length * 0.2f), Color.Hex("#3C4230"));
                break;
            case BodyKind.Racer:
                BoxInto(Trim, new Vector3(0, _d.Height * 1.05f, Z(0.04f)), new Vector3(_d.Width * 0.9f, 0.05f, 0.35f), dark);
                foreach (float sx in new[] { -1f, 1f })
                    BoxInto(Trim, new Vector3(sx * _d.Width * 0.35f, _d.Height * 0.85f, Z(0.05f)), new Vector3(0.05f, _d.Height * 0.4f, 0.25f), dark);
                break;
            case BodyKind.Muscle:
                BoxInto(Body, new Vector3(0, _p.HoodH * _d.Height + 0.05f, Z(0.8f)), new Vector3(0.5f, 0.1f, 0.7f), Color.White, BareUv);
                break;
            case BodyKind.Suv:
            case BodyKind.Crawler:
                foreach (float sx in new[] { -1f, 1f })
                    BoxInto(Trim, new Vector3(sx * _d.Width * 0.36f, roofY + 0.07f, Z(0.35f)), new Vector3(0.05f, 0.05f, _d.Length * 0.4f), dark);
                if (_d.Kind == BodyKind.Crawler)
                    CylinderX(Trim, new Vector3(0, _d.Height * 0.55f, -HalfLength - 0.15f), _d.WheelRadius * 0.9f, 0.25f, Color.Hex("#151515"), alongZ: true);
                break;
            case BodyKind.Buggy:
            {
                float belt = _p.Belt(0.45f) * _d.Height, top = belt + 0.75f;
                foreach (float sx in new[] { -1f, 1f })
                foreach (float t in new[] { 0.3f, 0.62f })
                    BoxInto(Trim, new Vector3(sx * _d.Width * 0.36f, (belt + top) * 0.5f, Z(t)), new Vector3(0.06f, top - belt, 0.06f), dark);
                foreach (float t in new[] { 0.3f, 0.62f })
                    BoxInto(Trim, new Vector3(0, top, Z(t)), new Vector3(_d.Width * 0.76f, 0.06f, 0.06f), dark);
                foreach (float sx in new[] { -1f, 1f })
                    BoxInto(Trim, new Vector3(sx * _d.Width * 0.36f, top, Z(0.46f)), new Vector3(0.06f, 0.06f, Z(0.62f) - Z(0.3f)), dark);
                break;
            }
        }
    }

    // ---- small shapes ----

    private static void QuadZ(Primitives.Builder b, float z, float x0, float x1, float y0, float y1, float facing, Color c)
    {
        var n = new Vector3(0, 0, facing);
        int a = b.Vertex(new Vector3(x0, y0, z), n, Vector2.Zero, c), bb = b.Vertex(new Vector3(x1, y0, z), n, Vector2.Zero, c);
        int cc = b.Vertex(new Vector3(x1, y1, z), n, Vector2.Zero, c), d = b.Vertex(new Vector3(x0, y1, z), n, Vector2.Zero, c);
        if (facing > 0) { b.Triangle(a, d, cc); b.Triangle(a, cc, bb); } else { b.Triangle(a, cc, d); b.Triangle(a, bb, cc); }
    }

    /// <summary>An axis-aligned box whose faces are cut into squares of about <see cref="Spacing"/>, so it dents like the shell.</summary>
    private void Box(Primitives.Builder b, Vector3 centre, Vector3 size, Color c) => Box(b, centre, size, c, null, Spacing);

    /// <summary>Appends an axis-aligned box (outward faces, clockwise from outside).</summary>
    public static void BoxInto(Primitives.Builder b, Vector3 centre, Vector3 size, Color c, Vector2? uv = null)
        => Box(b, centre, size, c, uv, null);

    /// <summary>A box with each face one quad, or cut into squares of about <paramref name="cell"/>.</summary>
    private static void Box(Primitives.Builder b, Vector3 centre, Vector3 size, Color c, Vector2? uv, float? cell)
    {
        var h = size * 0.5f;
        var t = uv ?? Vector2.Zero;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var fc = centre + n * Vector3.Dot(h, Vector3.Abs(n));
            var du = u * Vector3.Dot(h, Vector3.Abs(u));
            var dv = v * Vector3.Dot(h, Vector3.Abs(v));
            int nu = cell is { } cu ? Math.Max(1, (int)MathF.Ceiling(du.Length() * 2f / cu)) : 1;
            int nv = cell is { } cv ? Math.Max(1, (int)MathF.Ceiling(dv.Length() * 2f / cv)) : 1;
            int start = b.Vertices.Count;
            for (int j = 0; j <= nv; j++)
                for (int i = 0; i <= nu; i++)
                    b.Vertex(fc + du * (2f * i / nu - 1f) + dv * (2f * j / nv - 1f), n, t, c);
            int w = nu + 1;
            for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
            {
                int i0 = start + j * w + i, i1 = i0 + 1, i2 = i0 + w + 1, i3 = i0 + w;
                b.Triangle(i0, i2, i1); b.Triangle(i0, i3, i2);
            }
        }
    }

    /// <summary>
    /// Texture coordinates in metres projected along each vertex's main normal axis, for surfaces
    /// whose texture tiles (cracked glass).
    /// </summary>
    public static void PlanarUv(Mesh mesh, float metresPerTile)
    {
        var verts = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = new Vector2[verts.Length];
        for (int i = 0; i < verts.Length; i++)
        {
            var p = verts[i] / metresPerTile;
            var n = i < normals.Length ? Vector3.Abs(normals[i]) : Vector3.UnitY;
            uv[i] = n.X >= n.Y && n.X >= n.Z ? new Vector2(p.Z, p.Y) : n.Z >= n.Y ? new Vector2(p.X, p.Y) : new Vector2(p.X, p.Z);
        }
        mesh.UV = uv;
    }

    /// <summary>Appends a closed cylinder along X (or Z).</summary>
    public static void CylinderX(Primitives.Builder b, Vector3 centre, float radius, float width, Color c, bool alongZ = false, int segments = 20)
    {
        Vector3 Axis(float a, float r, float s) => alongZ
            ? centre + new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, s)
            : centre + new Vector3(s, MathF.Cos(a) * r, MathF.Sin(a) * r);
        var ax = alongZ ? Vector3.UnitZ : Vector3.UnitX;
        float hw = width * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var n0 = Axis(a0, 1, 0) - centre; var n1 = Axis(a1, 1, 0) - centre;
            int p0 = b.Vertex(Axis(a0, radius, -hw), n0, Vector2.Zero, c), p1 = b.Vertex(Axis(a1, radius, -hw), n1, Vector2.Zero, c);
            int p2 = b.Vertex(Axis(a1, radius, hw), n1, Vector2.Zero, c), p3 = b.Vertex(Axis(a0, radius, hw), n0, Vector2.Zero, c);
            b.Triangle(p0, p1, p2); b.Triangle(p0, p2, p3);
            b.Triangle(p0, p2, p1); b.Triangle(p0, p3, p2);
            foreach (float s in new[] { -hw, hw })
            {
                var n = ax * MathF.Sign(s);
                int cc = b.Vertex(centre + ax * s, n, Vector2.Zero, c);
                int q0 = b.Vertex(Axis(a0, radius, s), n, Vector2.Zero, c), q1 = b.Vertex(Axis(a1, radius, s), n, Vector2.Zero, c);
                b.Triangle(cc, q0, q1); b.Triangle(cc, q1, q0);
            }
        }
    }
}
