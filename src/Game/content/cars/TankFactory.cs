using System.Numerics;
using Ironlap.Engine.Audio;
using Ironlap.Engine.Content;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.data;
using Ironlap.Game.vehicle;
using SoundPaths = Ironlap.Game.content.sound.SoundLibrary;

namespace Ironlap.Game.content.cars;

/// <summary>
/// Builds the tank's template: the hull from <see cref="CarBodyBuilder"/>, a turret ("mainGun") and a
/// barrel that turn on their own with the muzzle ("barrelOut") at the barrel's end,
/// <see cref="RoadWheels"/> physics wheels a side under road-wheel models, and two tracks whose link
/// texture runs along the track (so scrolling its offset runs the links) with one bone under each road
/// wheel, so the lower run rides the ground. The drive is tuned heavy: a slow, strong pull, a low
/// centre of mass and firm, short suspension. The shell and its explosion are templates of their own.
/// </summary>
public static class TankFactory
{
    /// <summary>Road wheels on each side.</summary>
    public const int RoadWheels = 6;
    public const float RoadWheelRadius = 0.4f;
    /// <summary>Width of a track and of the road wheels inside it.</summary>
    public const float TrackWidth = 0.46f;
    /// <summary>Length of one track link.</summary>
    public const float LinkPitch = 0.22f;
    /// <summary>Links in one tile of the link texture.</summary>
    private const int LinksPerTile = 4;

    private sealed class Meshes
    {
        public required Mesh Body, Glass, Trim, Head, Tail, Grille, Turret, Barrel, RoadWheel, Shell;
        public required Mesh TrackL, TrackR;
        public required float Clearance;
        public required Texture2D Links;
    }

    public static Template Create(CarDesign d)
    {
        Meshes? meshes = null;
        return new Template(d.Name, parent =>
        {
            meshes ??= BuildMeshes(d);
            return Assemble(d, meshes, parent);
        });
    }

    /// <summary>Where the road wheels sit along the hull, front first.</summary>
    public static float WheelZ(CarDesign d, int j) => Mathf.Lerp(d.Length * 0.36f, -d.Length * 0.36f, j / (float)(RoadWheels - 1));

    /// <summary>The tracks' centre across the hull: just outside the body's sides.</summary>
    public static float TrackX(CarDesign d) => d.Width * 0.5f + TrackWidth * 0.5f - 0.04f;

    /// <summary>Height of the lower run's centre line above the bone at rest.</summary>
    private const float LowerRunY = 0.04f;

    private static float HullTop(CarDesign d) => BodyProfile.For(d.Kind).DeckH * d.Height;

    private static Mesh Done(Primitives.Builder pb, string name) { var m = pb.Build(name); m.RecalculateNormals(); return m; }

    private static Meshes BuildMeshes(CarDesign d)
    {
        var b = new CarBodyBuilder(d);
        b.Build();
        var olive = Color.White;
        var dark = Color.Hex("#2E3226");
        float hullTop = HullTop(d);

        var turret = new Primitives.Builder();
        // a wide, low turret with a sloped front, a cupola and a bustle at the back
        CarBodyBuilder.BoxInto(turret, new Vector3(0, 0.32f, 0), new Vector3(d.Width * 0.62f, 0.64f, d.Length * 0.34f), olive);
        CarBodyBuilder.BoxInto(turret, new Vector3(0, 0.24f, d.Length * 0.17f + 0.18f), new Vector3(d.Width * 0.46f, 0.46f, 0.36f), olive);
        CarBodyBuilder.BoxInto(turret, new Vector3(0, 0.28f, -d.Length * 0.17f - 0.25f), new Vector3(d.Width * 0.52f, 0.5f, 0.5f), olive);
        CarBodyBuilder.BoxInto(turret, new Vector3(-d.Width * 0.14f, 0.74f, -0.2f), new Vector3(0.5f, 0.2f, 0.5f), olive);
        var turretMesh = Done(turret, d.Name + " Turret");

        var barrel = new Primitives.Builder();
        CarBodyBuilder.CylinderX(barrel, new Vector3(0, 0, 1.35f), 0.09f, 2.7f, dark, alongZ: true, segments: 14);
        CarBodyBuilder.CylinderX(barrel, new Vector3(0, 0, 2.62f), 0.13f, 0.26f, dark, alongZ: true, segments: 14);
        CarBodyBuilder.CylinderX(barrel, new Vector3(0, 0, 0.2f), 0.2f, 0.4f, dark, alongZ: true, segments: 14);

        var wheel = new Primitives.Builder();
        CarBodyBuilder.CylinderX(wheel, Vector3.Zero, RoadWheelRadius, TrackWidth * 0.8f, Color.Hex("#3A3F31"));
        CarBodyBuilder.CylinderX(wheel, Vector3.Zero, RoadWheelRadius * 0.45f, TrackWidth * 0.86f, Color.Hex("#23261E"));

        var shell = new Primitives.Builder();
        CarBodyBuilder.CylinderX(shell, Vector3.Zero, 0.08f, 0.5f, Color.Hex("#FFD27A"), alongZ: true, segments: 10);

        return new Meshes
        {
            Body = Done(b.Body, d.Name + " Body"), Glass = Done(b.Glass, d.Name + " Glass"), Trim = Done(b.Trim, d.Name + " Trim"),
            Head = Done(b.HeadLamps, d.Name + " Head Lamps"), Tail = Done(b.TailLamps, d.Name + " Tail Lamps"), Grille = Done(b.Grille, d.Name + " Grille"),
            Turret = turretMesh, Barrel = Done(barrel, d.Name + " Barrel"), RoadWheel = Done(wheel, d.Name + " Road Wheel"),
            Shell = Done(shell, d.Name + " Shell"),
            TrackL = TrackMesh(d, -1f), TrackR = TrackMesh(d, 1f),
            Clearance = b.Clearance,
            Links = LinkTexture(),
        };
    }

    /// <summary>One tile of track links: dark steel plates with raised grousers and pin gaps, repeating along u.</summary>
    public static Texture2D LinkTexture()
    {
        const int w = 128, h = 32;
        var tex = new Texture2D(w, h) { Name = "Track Links" };
        int link = w / LinksPerTile;
        for (int x = 0; x < w; x++)
        {
            int lx = x % link;
            for (int y = 0; y < h; y++)
            {
                float v = 0.2f;
                if (lx < 3) v = 0.08f;                      // the gap at the pin
                else if (lx is >= 10 and < 18) v = 0.36f;   // the grouser across the plate
                if (y < 3 || y >= h - 3) v *= 0.7f;        // worn edges
                if (lx is >= 4 and < 8 && y is > 12 and < 20) v = 0.12f; // the guide hole
                tex.SetPixel(x, y, new Color(v, v * 0.98f, v * 0.92f));
            }
        }
        tex.WrapMode = TextureWrapMode.Repeat;
        tex.Apply();
        return tex;
    }

    /// <summary>
    /// The closed loop of one track's centre line in the side view (z along the hull, y up), with the
    /// bone each point follows: the lower run one point under each road wheel on that wheel's bone, the
    /// idler, the top run and the drive sprocket on the hull's bone (index <see cref="RoadWheels"/>).
    /// </summary>
    public static List<(Vector2 zy, int bone)> TrackLoop(CarDesign d)
    {
        var pts = new List<(Vector2, int)>();
        for (int j = 0; j < RoadWheels; j++) pts.Add((new Vector2(WheelZ(d, j), LowerRunY), j));
        int hull = RoadWheels;
        float r = RoadWheelRadius;
        // rear idler, from below round the back to the top
        var idler = new Vector2(WheelZ(d, RoadWheels - 1) - r * 1.1f, r * 1.05f);
        float ri = r * 0.75f;
        for (int k = 0; k <= 6; k++)
        {
            float a = -MathF.PI / 2f - k * MathF.PI / 6f;
            pts.Add((idler + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ri, hull));
        }
        // top run sagging a little between idler and sprocket
        var sprocket = new Vector2(WheelZ(d, 0) + r * 1.15f, r * 1.3f);
        float rs = r * 0.7f;
        float topA = idler.Y + ri, topB = sprocket.Y + rs;
        for (int k = 1; k < 6; k++)
        {
            float t = k / 6f;
            pts.Add((new Vector2(Mathf.Lerp(idler.X, sprocket.X, t), Mathf.Lerp(topA, topB, t) - 0.04f * MathF.Sin(t * MathF.PI)), hull));
        }
        // front sprocket, from the top round the front and down to the lower run
        for (int k = 0; k <= 6; k++)
        {
            float a = MathF.PI / 2f - k * MathF.PI / 6f * 1.15f;
            pts.Add((sprocket + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rs, hull));
        }
        return pts;
    }

    /// <summary>
    /// The track of one side as a band around <see cref="TrackLoop"/>, in the tank's space: an outer
    /// tread face whose u runs along the loop (one texture tile every <see cref="LinksPerTile"/> links),
    /// an inner face and the two side faces, each vertex tagged with its point's bone.
    /// </summary>
    private static Mesh TrackMesh(CarDesign d, float side)
    {
        var loop = TrackLoop(d);
        int n = loop.Count;
        float x = side * TrackX(d), hw = TrackWidth * 0.5f, th = 0.05f;
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var uvs = new List<Vector2>(); var bones = new List<int>();
        var tris = new List<int>();
        // outward normal of the loop at each point (the loop runs clockwise seen from the right side)
        var outward = new Vector2[n];
        float centroidY = 0f, centroidZ = 0f;
        foreach (var (p, _) in loop) { centroidZ += p.X; centroidY += p.Y; }
        var centroid = new Vector2(centroidZ / n, centroidY / n);
        for (int i = 0; i < n; i++)
        {
            var prev = loop[(i + n - 1) % n].zy; var next = loop[(i + 1) % n].zy;
            var tan = Vector2.Normalize(next - prev);
            var nrm = new Vector2(-tan.Y, tan.X);
            if (Vector2.Dot(nrm, loop[i].zy - centroid) < 0f) nrm = -nrm;
            outward[i] = nrm;
        }
        float s = 0f;
        var uAt = new float[n + 1];
        for (int i = 0; i <= n; i++)
        {
            uAt[i] = -s / (LinkPitch * LinksPerTile);
            s += Vector2.Distance(loop[i % n].zy, loop[(i + 1) % n].zy);
        }
        // Bones sit on the ground under the wheels: a bone's vertices are given relative to it.
        Vector3 Local(int i, Vector3 p) => loop[i].bone < RoadWheels ? p - BoneRest(d, side, loop[i].bone) : p;
        int V(int i, Vector3 p, Vector3 nrm, Vector2 uv)
        {
            verts.Add(Local(i, p)); norms.Add(nrm); uvs.Add(uv); bones.Add(loop[i].bone);
            return verts.Count - 1;
        }
        void Quad(int a, int b, int c, int e) { tris.AddRange([a, b, c, a, c, e, a, c, b, a, e, c]); }
        for (int i = 0; i < n; i++)
        {
            int i1 = (i + 1) % n;
            var p0 = loop[i].zy; var p1 = loop[i1].zy;
            var o0 = outward[i]; var o1 = outward[i1];
            Vector3 P(Vector2 zy, Vector2 o, float off, float xx) => new(xx, zy.Y + o.Y * off, zy.X + o.X * off);
            Vector3 N(Vector2 o) => new(0f, o.Y, o.X);
            float u0 = uAt[i], u1 = uAt[i + 1];
            // tread face
            Quad(V(i, P(p0, o0, th, x - hw), N(o0), new Vector2(u0, 0f)), V(i, P(p0, o0, th, x + hw), N(o0), new Vector2(u0, 1f)),
                 V(i1, P(p1, o1, th, x + hw), N(o1), new Vector2(u1, 1f)), V(i1, P(p1, o1, th, x - hw), N(o1), new Vector2(u1, 0f)));
            // inner face
            Quad(V(i, P(p0, o0, -th, x - hw), -N(o0), new Vector2(u0, 0f)), V(i, P(p0, o0, -th, x + hw), -N(o0), new Vector2(u0, 1f)),
                 V(i1, P(p1, o1, -th, x + hw), -N(o1), new Vector2(u1, 1f)), V(i1, P(p1, o1, -th, x - hw), -N(o1), new Vector2(u1, 0f)));
            // the two side faces
            foreach (float sx in new[] { -1f, 1f })
            {
                float xx = x + sx * hw;
                var nx = new Vector3(sx, 0f, 0f);
                Quad(V(i, P(p0, o0, th, xx), nx, new Vector2(u0, 0.5f)), V(i, P(p0, o0, -th, xx), nx, new Vector2(u0, 0.5f)),
                     V(i1, P(p1, o1, -th, xx), nx, new Vector2(u1, 0.5f)), V(i1, P(p1, o1, th, xx), nx, new Vector2(u1, 0.5f)));
            }
        }
        var mesh = new Mesh($"{d.Name} Track {(side < 0 ? "L" : "R")}")
        {
            Vertices = [.. verts], Normals = [.. norms], UV = [.. uvs],
        };
        mesh.SetTriangles([.. tris], 0);
        mesh.BoneIndices = [.. bones];
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>Where road wheel <paramref name="j"/>'s track bone rests in the tank's space: on the ground under the wheel.</summary>
    private static Vector3 BoneRest(CarDesign d, float side, int j) => new(side * TrackX(d), 0f, WheelZ(d, j));

    private static GameObject Part(string name, Transform parent, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent) { Layer = Layers.Vehicle };
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
        return go;
    }

    private static GameObject Assemble(CarDesign d, Meshes meshes, Transform? parent)
    {
        var root = new GameObject(d.Name, parent) { Layer = Layers.Vehicle };
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = d.Mass;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        float hullTop = HullTop(d);
        float clearance = meshes.Clearance + 0.12f;
        // the hull box spans the tracks too, so a side-on knock meets steel rather than a wheel ray
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f * (TrackX(d) + TrackWidth * 0.5f), hullTop - clearance, d.Length * 0.92f);
        box.Center = new Vector3(0, clearance + box.Size.Y * 0.5f, 0);

        var paint = new Material(d.ShowroomColor, "Paint") { Smoothness = 0.3f };
        paint.SetColor("_Color0", d.ShowroomColor);
        paint.SetColor("_DecalColor1", Color.White);
        paint.SetFloat("_Damage", 0f);
        var body = Part("Body", root.Transform, meshes.Body, paint);
        var glass = Part("Glass", root.Transform, meshes.Glass, new Material(new Color(0.1f, 0.12f, 0.1f), "Vision Slit") { Smoothness = 0.9f });
        var trimMat = new Material(Color.White, "Trim") { Smoothness = 0.2f };
        var trim = Part("Trim", root.Transform, meshes.Trim, trimMat);
        var head = Part("Head Lamps", root.Transform, meshes.Head, new Material(Color.White, "Head Lamp") { EmissionColor = new Color(0.55f, 0.52f, 0.45f), Lit = false });
        var tail = Part("Tail Lamps", root.Transform, meshes.Tail, new Material(new Color(0.8f, 0.05f, 0.05f), "Tail Lamp") { EmissionColor = new Color(0.6f, 0f, 0f), Lit = false });
        var grille = Part("Grille", root.Transform, meshes.Grille, trimMat);
        var chassisTemplate = new Template($"{d.Name} Chassis", p => new GameObject("Chassis", p) { Layer = Layers.Vehicle });
        var chassis = chassisTemplate.Instantiate(root.Transform);

        // Turret and barrel: the turret turns about its up axis, the barrel tilts about its x axis.
        var mainGun = Part("mainGun", root.Transform, meshes.Turret, paint);
        mainGun.Transform.LocalPosition = new Vector3(0, hullTop, -d.Length * 0.04f);
        var barrel = Part("Barrel", mainGun.Transform, meshes.Barrel, trimMat);
        barrel.Transform.LocalPosition = new Vector3(0, 0.34f, d.Length * 0.17f + 0.3f);
        var barrelOut = new GameObject("barrelOut", barrel.Transform);
        barrelOut.Transform.LocalPosition = new Vector3(0, 0, 2.8f);

        var com = new GameObject("COM", root.Transform);
        com.Transform.LocalPosition = new Vector3(0, clearance + 0.25f, 0f);

        // Road wheels: physics wheels in two lists, their models, and one track bone under each.
        float r = RoadWheelRadius;
        float sd = d.SuspensionTravel;
        float perWheel = d.Mass * CarFactory.Gravity / (2f * RoadWheels);
        float k = perWheel / (0.3f * sd);
        float damper = 2f * MathF.Sqrt(k * d.Mass / (2f * RoadWheels)) * 0.6f;
        var physL = new WheelCollider[RoadWheels]; var physR = new WheelCollider[RoadWheels];
        var modelL = new Transform[RoadWheels]; var modelR = new Transform[RoadWheels];
        var boneL = new Transform[RoadWheels]; var boneR = new Transform[RoadWheels];
        for (int side = 0; side < 2; side++)
        {
            float sx = side == 0 ? -1f : 1f;
            string tag = side == 0 ? "L" : "R";
            for (int j = 0; j < RoadWheels; j++)
            {
                float x = sx * TrackX(d), z = WheelZ(d, j);
                var wgo = new GameObject($"Road Wheel Collider {tag}{j + 1}", root.Transform) { Layer = Layers.Wheels };
                wgo.Transform.LocalPosition = new Vector3(x, r + sd * 0.45f, z);
                var wc = wgo.AddComponent<WheelCollider>();
                wc.Radius = r;
                wc.SuspensionDistance = sd;
                wc.SuspensionSpring = new JointSpring(k, damper, 0.2f);
                wc.ForceAppPointDistance = 0.05f;
                wc.Mass = 60f;
                // wide steel-and-rubber tracks: sure grip forward, and sideways enough to hold a line
                // while still letting the hull slew round on the spot
                var fwd = wc.ForwardFriction; fwd.Stiffness = 1.3f; wc.ForwardFriction = fwd;
                var sideways = wc.SidewaysFriction; sideways.Stiffness = 0.9f; wc.SidewaysFriction = sideways;
                wgo.AddComponent<ZKV_TankWheelCollider>();
                var model = Part($"Road Wheel {tag}{j + 1}", root.Transform, meshes.RoadWheel, trimMat);
                model.Transform.LocalPosition = new Vector3(x, r, z);
                var bone = new GameObject($"Track Bone {tag}{j + 1}", root.Transform);
                bone.Transform.LocalPosition = BoneRest(d, sx, j);
                (side == 0 ? physL : physR)[j] = wc;
                (side == 0 ? modelL : modelR)[j] = model.Transform;
                (side == 0 ? boneL : boneR)[j] = bone.Transform;
            }
        }
        var trackMat = new Material(Color.White, "Track Links") { MainTexture = meshes.Links, Smoothness = 0.15f };
        var hullBone = new GameObject("Track Hull Bone", root.Transform).Transform;
        GameObject Track(string name, Mesh mesh, Transform[] bones)
        {
            var go = new GameObject(name, root.Transform) { Layer = Layers.Vehicle };
            var smr = go.AddComponent<SkinnedMeshRenderer>();
            smr.SharedMaterial = new Material(trackMat);
            smr.SharedMesh = mesh;
            smr.Bones = [.. bones, hullBone];
            smr.BoneIndices = mesh.BoneIndices;
            return go;
        }
        var trackL = Track("Track L", meshes.TrackL, boneL);
        var trackR = Track("Track R", meshes.TrackR, boneR);

        var cc = root.AddComponent<ZKV_TankController>();
        Tune(cc, d);
        cc.wheelColliders_L = physL; cc.wheelColliders_R = physR;
        cc.wheelTransform_L = modelL; cc.wheelTransform_R = modelR;
        cc.trackBoneTransform_L = boneL; cc.trackBoneTransform_R = boneR;
        cc.leftTrackMesh = trackL; cc.rightTrackMesh = trackR;
        // the link texture moves as far as the ground under it: one tile per LinksPerTile links
        cc.trackScrollSpeedMultiplier = 1000f * (r * MathF.PI / 180f) / (LinkPitch * LinksPerTile);
        cc.COM = com.Transform;
        cc.chassis = null;
        cc.body = null;
        // the corner wheels stand for the car's four where the car's own rules look for them
        var wrappers = new[] { physL[0], physR[0], physL[^1], physR[^1] }.Select(w => w.GameObject.GetComponent<ZKV_TankWheelCollider>()!).ToArray();
        cc.FrontLeftWheelCollider = wrappers[0]; cc.FrontRightWheelCollider = wrappers[1];
        cc.RearLeftWheelCollider = wrappers[2]; cc.RearRightWheelCollider = wrappers[3];
        CameraMounts.Attach(root, CameraMounts.For(d, meshes.Clearance, WheelZ(d, 0)));

        var gun = mainGun.AddComponent<ZKV_TankGunController>();
        gun.tank = cc;
        gun.tankRigid = rb;
        gun.mainGun = mainGun.Transform;
        gun.barrel = barrel.Transform;
        gun.barrelOut = barrelOut.Transform;
        gun.projectile = ShellTemplate(meshes.Shell);
        gun.fireSoundClip = Resources.Load<AudioClip>(SoundPaths.CannonFire);
        cc.turretController = gun;

        var dented = new List<MeshFilter> { body.GetComponent<MeshFilter>()!, trim.GetComponent<MeshFilter>()!, head.GetComponent<MeshFilter>()!, tail.GetComponent<MeshFilter>()!, grille.GetComponent<MeshFilter>()! };
        CarDamageContent.Attach(d, root, meshes.Clearance, [modelL[0], modelR[0], modelL[^1], modelR[^1]], dented, []);
        root.AddComponent<CarCollision>();

        var info = CarFactory.AddCarInfo(root, d);
        info.bodyMR = body.GetComponent<MeshRenderer>();
        info.windowMR = glass.GetComponent<MeshRenderer>();
        info.chassis = chassis.Transform;
        info.defaultEngineUpgrade = false;
        info.engineUpgrades = [chassisTemplate, chassisTemplate, chassisTemplate, chassisTemplate];
        // road wheels are part of the running gear, not a customization
        info.switchableWheelModels = false;
        info.wheelFL = modelL[0]; info.wheelFR = modelR[0]; info.wheelRL = modelL[^1]; info.wheelRR = modelR[^1];
        return root;
    }

    /// <summary>
    /// The drive: the design's top speed on the tank's own scale, a torque per road wheel that pulls
    /// the hull at about 2.5 m/s² from rest fading towards the top speed, brakes for the design's
    /// deceleration, and a slow-revving diesel.
    /// </summary>
    public static void Tune(ZKV_TankController cc, CarDesign d)
    {
        cc.maxspeed = d.TopSpeed / 3.6f * ZKV_TankController.TankSpeedScale;
        cc.engineTorque = 2.5f * d.Mass / (2f * RoadWheels) * RoadWheelRadius * 1.4f;
        cc.brakeTorque = d.BrakeDecel * d.Mass / (2f * RoadWheels) * RoadWheelRadius;
        cc.engineTorqueCurve = [AnimationCurve.Smooth((0f, 1f), (cc.maxspeed * 0.45f, 0.85f), (cc.maxspeed, 0.35f))];
        cc.totalGears = 1;
        cc.gearSpeed = [d.TopSpeed];
        cc.autoGenerateGearCurves = false;
        cc.maxEngineRPM = 2600f;
        cc.minEngineRPM = 650f;
        cc.minEngineSoundPitch = 0.55f;
        cc.maxEngineSoundPitch = 1.35f;
        cc.steerTorque = 5f;
        cc.useTurbo = false;
        cc.runEngineAtAwake = true;
        cc.engineClipIdle = Resources.Load<AudioClip>(SoundPaths.TankIdle);
        cc.engineClipOn = Resources.Load<AudioClip>(SoundPaths.TankLoad);
        cc.engineStartClip = Resources.Load<AudioClip>(SoundPaths.TankStart);
    }

    private static Template? _shell;

    /// <summary>The shell: a glowing slug that flies, sweeps its path each step and bursts on contact.</summary>
    public static Template ShellTemplate(Mesh mesh) => _shell ??= new Template("Tank Shell", parent =>
    {
        var go = new GameObject("Tank Shell", parent) { Layer = Layers.IgnoreRaycast };
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(Color.Hex("#FFD27A"), "Shell") { EmissionColor = new Color(1f, 0.75f, 0.3f), Lit = false };
        var p = go.AddComponent<ZKV_Projectile>();
        p.explosionPrefab = ExplosionTemplate;
        return go;
    });

    /// <summary>A shell's burst: flash, fireball, smoke and debris through the particle manager, a light and a boom.</summary>
    public static readonly Template ExplosionTemplate = new("Tank Explosion", parent =>
    {
        var go = new GameObject("Tank Explosion", parent);
        go.AddComponent<ShellExplosion>().boom = Resources.Load<AudioClip>(SoundPaths.Explosion);
        return go;
    });
}
