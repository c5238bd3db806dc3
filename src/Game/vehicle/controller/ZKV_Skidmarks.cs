using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;

namespace Ironlap.Game.vehicle;

/// <summary>
/// The scene's skid marks: a ring of the newest <see cref="maxMarks"/> mark points, linked into
/// trails, drawn as one mesh of quads that is rebuilt when it is about to be drawn (or read) after
/// wheels have laid marks, so a headless run builds none of it. A rebuild rewrites only the quads
/// that changed and tells the mesh which vertex range that was, so the GPU copy is updated in place. The oldest marks are reused in place and fade out over the last stretch of the ring
/// before they vanish, so trails disappear in the order they were laid.
/// <para>Mark indexes returned by <see cref="AddSkidMark"/> count up and wrap long before they could
/// overflow; a link is followed only while the section still holds the mark it was made to.</para>
/// </summary>
[ExecutionOrder(StepOrder.Skidmarks)]
public sealed class ZKV_Skidmarks : Behaviour
{
    /// <summary>The fraction of the ring, oldest first, over which marks fade out.</summary>
    public const float FadeFraction = 0.2f;

    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    public int indexShift;
    /// <summary>The index the next mark gets; counts marks added, wrapping at a large multiple of the ring.</summary>
    public int numMarks;
    public MeshFilter? mF;
    public int sCount = 1025;
    public markSection[] skidmarks = [];
    public bool updated;
    public Mesh? mesh;
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Vector4[] tangents = [];
    public Color[] colors = [];
    public Vector2[] uvs = [];
    public int[] triangles = [];
    public Color lastIntensity = new(0, 0, 0, 0), currIntensity = new(0, 0, 0, 0);

    private int _drawnQuads;

    // Every write to a ring section takes a new stamp; a quad whose two sections carry the stamps it
    // was last drawn with already holds the right corners, normals and texture band, so a rebuild
    // only refreshes the quads that moved or changed and the fading colours.
    private long _stampCounter;
    private long[] _sectionStamp = [];
    private long[] _quadCurStamp = [], _quadLastStamp = [];
    private float[] _quadFade = [];
    // Each quad's corner box, so the mesh bounds merge one box per quad instead of four corners.
    private Vector3[] _quadMin = [], _quadMax = [];
    // Each section's mark index and trail link, side by side, so the rebuild walks the ring's links
    // without visiting every section object.
    private int[] _slotIndex = [], _slotLast = [], _slotLastSlot = [];

    /// <summary>The scene's skid-mark manager, or null when the scene has none (wheels then lay no marks).</summary>
    public static ZKV_Skidmarks? I => SceneSingleton<ZKV_Skidmarks>.Get();

    /// <summary>Quads drawn (the mesh is brought up to date first).</summary>
    public int DrawnQuads { get { if (updated) UpdateSkidmarks(); return _drawnQuads; } }

    /// <summary>The mesh as it will be drawn, brought up to date with the marks laid so far.</summary>
    public Mesh? DrawnMesh { get { if (updated) UpdateSkidmarks(); return mesh; } }

    /// <summary>Indexes wrap here: a whole number of rings, far below the integer limit.</summary>
    private int Period => (1 << 30) / Math.Max(1, maxMarks) * Math.Max(1, maxMarks);

    protected override void Awake()
    {
        maxMarks = Math.Max(1, maxMarks);
        sCount = Math.Max(sCount, maxMarks + 1);
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i] = new markSection();
        _sectionStamp = new long[maxMarks];
        _slotIndex = new int[maxMarks];
        _slotLast = new int[maxMarks];
        _slotLastSlot = new int[maxMarks];
        Array.Fill(_slotIndex, -1);
        Array.Fill(_slotLast, -1);
        mF = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        mesh = mF.SharedMesh;
        if (mesh == null) { mesh = new Mesh("Skidmarks"); mF.SharedMesh = mesh; }
        mesh.MarkDynamic();
        if (GetComponent<MeshRenderer>() is { } r) { r.WillRender -= OnWillRender; r.WillRender += OnWillRender; }
    }

    private void OnWillRender()
    {
        if (updated) UpdateSkidmarks();
    }

    protected override void Start()
    {
        if (Transform.Position != Vector3.Zero || Transform.Rotation != Quaternion.Identity)
            Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        int v = sCount * 4;
        vertices = new Vector3[v];
        normals = new Vector3[v];
        tangents = new Vector4[v];
        colors = new Color[v];
        uvs = new Vector2[v];
        triangles = new int[sCount * 6];
        _quadCurStamp = new long[sCount];
        _quadLastStamp = new long[sCount];
        _quadFade = new float[sCount];
        _quadMin = new Vector3[sCount];
        _quadMax = new Vector3[sCount];
        Array.Fill(_quadCurStamp, -1L);
        Array.Fill(_quadLastStamp, -1L);
    }

    protected override void OnDestroy() => SceneSingleton<ZKV_Skidmarks>.Release(this);

    /// <summary>
    /// Adds a mark at <paramref name="pos"/> joined to the trail's previous mark <paramref name="lastIndex"/>
    /// (−1 starts a trail) and returns its index; a negative intensity adds nothing and returns −1.
    /// </summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex, Vector2[]? uvC)
    {
        if (!(intensity >= 0f)) return -1;
        if (skidmarks.Length == 0) Awake();
        intensity = MathF.Min(intensity, 1f);
        int index = numMarks;
        var cur = skidmarks[index % maxMarks];
        _sectionStamp[index % maxMarks] = ++_stampCounter;
        cur.index = index;
        cur.pos = pos + normal * groundOffset;
        cur.normal = normal;
        cur.intensity = intensity;
        cur.uvCoordinatesSkid = uvC is { Length: >= 4 } ? uvC : DefaultUv;
        // A link to a mark that was overwritten since would join two unrelated trails.
        var last = lastIndex >= 0 ? skidmarks[lastIndex % maxMarks] : null;
        if (last != null && last.index != lastIndex) last = null;
        cur.lastIndex = last != null ? lastIndex : -1;
        _slotIndex[index % maxMarks] = index;
        _slotLast[index % maxMarks] = cur.lastIndex;
        _slotLastSlot[index % maxMarks] = last != null ? lastIndex % maxMarks : 0;
        cur.posl = cur.posr = cur.pos;
        if (last != null)
        {
            var along = Vector3.Cross(cur.pos - last.pos, normal);
            var x = along.LengthSquared() > 1e-12f ? Vector3.Normalize(along) : Vector3.Zero;
            cur.posl = cur.pos + x * markWidth * 0.5f;
            cur.posr = cur.pos - x * markWidth * 0.5f;
            cur.tangent = new Vector4(x, 1f);
            if (last.lastIndex == -1)
            {
                _sectionStamp[lastIndex % maxMarks] = ++_stampCounter;
                last.tangent = cur.tangent;
                last.posl = cur.posl;
                last.posr = cur.posr;
            }
        }
        updated = true;
        numMarks = index + 1 >= Period ? 0 : index + 1;
        return index;
    }

    /// <summary>Rebuilds the mesh from the live trail links; quads of earlier rebuilds past them collapse.</summary>
    public void UpdateSkidmarks()
    {
        updated = false;
        if (mesh == null || triangles.Length == 0) return;
        int k = 0;
        float fadeSpan = MathF.Max(1f, maxMarks * FadeFraction);
        // Worked out once per rebuild: this loop runs over the whole ring every frame a car skids.
        int period = Period, newest = numMarks - 1, ring = maxMarks;
        // Quads below the last drawn count still hold their triangle indexes, which depend only on the quad's place.
        int indexed = _drawnQuads;
        var stamps = _sectionStamp;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var slotIndex = _slotIndex;
        var slotLast = _slotLast;
        var slotLastSlot = _slotLastSlot;
        int dirtyLo = int.MaxValue, dirtyHi = -1;
        bool trisChanged = false;
        for (int i = 0; i < slotIndex.Length; i++)
        {
            int lastIndex = slotLast[i];
            if (lastIndex < 0 || slotIndex[i] < 0) continue;
            int lastSlot = slotLastSlot[i];
            if (slotIndex[lastSlot] != lastIndex) continue; // the previous mark was reused
            // Fade by the older end's age, so a quad never outlives the mark it starts from.
            int age = newest - lastIndex;
            if (age < 0) age += period;
            // most marks are younger than the fading stretch: no division for them
            int left = ring - 1 - age;
            float fade = left >= fadeSpan ? 1f : Math.Clamp(left / fadeSpan, 0f, 1f);
            int v = k * 4;
            long curStamp = stamps[i], lastStamp = stamps[lastSlot];
            bool same = _quadCurStamp[k] == curStamp && _quadLastStamp[k] == lastStamp;
            if (!same || _quadFade[k] != fade)
            {
                var cur = skidmarks[i];
                var last = skidmarks[lastSlot];
                if (!same) WriteQuad(k, last, cur);
                // The surface's colour comes from its band of the skid texture; the vertices carry the strength.
                var from = new Color(1f, 1f, 1f, last.intensity * fade);
                var to = new Color(1f, 1f, 1f, cur.intensity * fade);
                colors[v] = from; colors[v + 1] = from; colors[v + 2] = to; colors[v + 3] = to;
                _quadFade[k] = fade;
                _quadCurStamp[k] = curStamp;
                _quadLastStamp[k] = lastStamp;
                if (k < dirtyLo) dirtyLo = k;
                dirtyHi = k;
            }
            if (k >= indexed)
            {
                trisChanged = true;
                int t = k * 6;
                triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
                triangles[t + 3] = v + 2; triangles[t + 4] = v + 3; triangles[t + 5] = v + 1;
            }
            min = Vector3.Min(min, _quadMin[k]);
            max = Vector3.Max(max, _quadMax[k]);
            k++;
        }
        if (k > 0) { lastIntensity = colors[(k - 1) * 4]; currIntensity = colors[(k - 1) * 4 + 2]; }
        // Exactly the live quads are drawn: whatever earlier rebuilds left past them collapses to nothing.
        if (k < _drawnQuads) { Array.Clear(triangles, k * 6, (_drawnQuads - k) * 6); trisChanged = true; }
        _drawnQuads = k;
        bool fresh = !ReferenceEquals(mesh.Vertices, vertices);
        if (fresh)
        {
            mesh.Vertices = vertices;
            mesh.Normals = normals;
            mesh.Colors = colors;
            mesh.UV = uvs;
            mesh.Triangles = triangles;
        }
        else if (dirtyHi >= 0 || trisChanged)
        {
            var channels = trisChanged ? MeshChannels.All : MeshChannels.All & ~MeshChannels.Triangles;
            mesh.MarkModified(channels, dirtyHi >= 0 ? dirtyLo * 4 : 0, dirtyHi >= 0 ? (dirtyHi - dirtyLo + 1) * 4 : 0);
        }
        mesh.Bounds = k == 0 ? default : Bounds.FromMinMax(min, max);
        if (mF != null && !ReferenceEquals(mF.SharedMesh, mesh)) mF.SharedMesh = mesh;
    }

    /// <summary>The corners, normals, tangents and texture band of the quad from <paramref name="last"/> to <paramref name="cur"/>.</summary>
    private void WriteQuad(int k, markSection last, markSection cur)
    {
        int v = k * 4;
        vertices[v] = last.posl; vertices[v + 1] = last.posr; vertices[v + 2] = cur.posl; vertices[v + 3] = cur.posr;
        normals[v] = last.normal; normals[v + 1] = last.normal; normals[v + 2] = cur.normal; normals[v + 3] = cur.normal;
        tangents[v] = last.tangent; tangents[v + 1] = last.tangent; tangents[v + 2] = cur.tangent; tangents[v + 3] = cur.tangent;
        var uv = cur.uvCoordinatesSkid;
        uvs[v] = uv[0]; uvs[v + 1] = uv[1]; uvs[v + 2] = uv[2]; uvs[v + 3] = uv[3];
        _quadMin[k] = Vector3.Min(Vector3.Min(last.posl, last.posr), Vector3.Min(cur.posl, cur.posr));
        _quadMax[k] = Vector3.Max(Vector3.Max(last.posl, last.posr), Vector3.Max(cur.posl, cur.posr));
    }

    private static readonly Vector2[] DefaultUv = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];

    /// <summary>One mark point of the ring.</summary>
    public sealed class markSection
    {
        public Vector3 pos;
        public Vector3 normal;
        public Vector4 tangent;
        public Vector3 posl, posr;
        public Vector2[] uvCoordinatesSkid = new Vector2[4];
        public float intensity;
        /// <summary>The previous mark of the same trail, −1 for none.</summary>
        public int lastIndex = -1;
        /// <summary>The mark index this section holds now, −1 while unused.</summary>
        public int index = -1;
    }
}
