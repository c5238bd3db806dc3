/*
 * Assembles the driver from primitive meshes under one root that also carries the box collider.
 * Create places the root, adds the body parts from the feet up, then builds the four wearables and
 * hands them to WearEquip, switched off. Part makes every drawn piece and Mat every material.
 * Positions are in the figure's own space, with the soles at y = 0 and the face toward +z;
 * wearable groups have no offset, so they use the same numbers. Moving the head therefore means
 * moving the hat, helmet and glasses too.
 */
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Physics;
using Ironlap.Engine.Rendering;
using Ironlap.Game.shell;

namespace Ironlap.Game.content;

/// <summary>
/// The garage's driver: a racer in overalls standing by the turntable, with the four wearables of the
/// shop (cap, helmet, sunglasses, scarf) made as parts of the figure and shown by its <see cref="WearEquip"/>.
/// </summary>
public static class DriverFigureContent
{
    public const string Name = "Driver Figure";

    private static readonly Color Suit = Color.Hex("#FF8A1F"), SuitDark = Color.Hex("#2B3A5C"), Skin = Color.Hex("#E9B98C"),
        HairColor = Color.Hex("#3B2A1E"), Boot = Color.Hex("#1C1C1E");

    /// <summary>Builds the figure standing at <paramref name="position"/>, turned <paramref name="yaw"/> degrees.</summary>
    public static GameObject Create(Vector3 position, float yaw)
    {
        var root = new GameObject(Name);
        root.Transform.SetPositionAndRotation(position, Quat.Euler(0f, yaw, 0f));
        var body = root.AddComponent<BoxCollider>();
        // Half the height of 1.8, so the box reaches from the ground to 1.8.
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Size = new Vector3(0.6f, 1.8f, 0.4f);

        // These materials are shared by several parts, so changing one later recolours all the
        // parts that use it.
        var suit = Mat("Driver Suit", Suit, 0.35f);
        var dark = Mat("Driver Suit Trim", SuitDark, 0.3f);
        var skin = Mat("Driver Skin", Skin, 0.2f);
        var boots = Mat("Driver Boots", Boot, 0.4f);

        // legs and boots
        foreach (float x in new[] { -0.11f, 0.11f })
        {
            // The leg spans y 0.1 to 0.9 and so stands on the boot, which fills 0 to 0.1.
            Part(root, "Leg", Primitives.Cylinder(0.085f, 0.8f, 12), dark, new Vector3(x, 0.5f, 0f));
            Part(root, "Boot", Primitives.Box(new Vector3(0.16f, 0.1f, 0.28f)), boots, new Vector3(x, 0.05f, 0.04f));
        }
        // overalls with a belt and a chest stripe
        Part(root, "Torso", Primitives.Box(new Vector3(0.44f, 0.58f, 0.24f)), suit, new Vector3(0f, 1.17f, 0f));
        Part(root, "Hips", Primitives.Box(new Vector3(0.4f, 0.16f, 0.23f)), dark, new Vector3(0f, 0.88f, 0f));
        // The stripe's front lies at z 0.132, just ahead of the torso's at 0.12, so the two
        // surfaces do not flicker against each other.
        Part(root, "Stripe", Primitives.Box(new Vector3(0.1f, 0.56f, 0.02f)), Mat("Driver Stripe", Color.White, 0.4f), new Vector3(0f, 1.17f, 0.122f));
        // Slightly wider and deeper than the torso, otherwise it would be hidden inside it.
        Part(root, "Belt", Primitives.Box(new Vector3(0.45f, 0.05f, 0.25f)), boots, new Vector3(0f, 0.96f, 0f));
        // arms hanging at the sides, hands
        foreach (float x in new[] { -0.28f, 0.28f })
        {
            var arm = Part(root, "Arm", Primitives.Cylinder(0.065f, 0.56f, 10), suit, new Vector3(x, 1.15f, 0f));
            // The sign follows the side so that both arms swing outward at the bottom. The right
            // arm's lower end moves from x 0.28 to about 0.32, close to the hand at 0.28 * 1.12 =
            // 0.314.
            arm.Transform.LocalRotation = Quat.Euler(0f, 0f, x > 0 ? 8f : -8f);
            Part(root, "Hand", Primitives.Sphere(0.06f, 10, 8), skin, new Vector3(x * 1.12f, 0.84f, 0f));
        }
        // neck, head and hair
        Part(root, "Neck", Primitives.Cylinder(0.05f, 0.08f, 10), skin, new Vector3(0f, 1.49f, 0f));
        var head = Part(root, "Head", Primitives.Sphere(0.13f, 16, 12), skin, new Vector3(0f, 1.64f, 0f));
        head.Transform.LocalScale = new Vector3(0.95f, 1.08f, 1f);
        // A little larger than the head, but raised, moved back and flattened, so it covers the
        // crown and leaves the face free.
        var hair = Part(root, "Hair", Primitives.Sphere(0.135f, 16, 12), Mat("Driver Hair", HairColor, 0.2f), new Vector3(0f, 1.68f, -0.02f));
        hair.Transform.LocalScale = new Vector3(1f, 0.8f, 1f);
        var eye = Mat("Driver Eyes", Color.Hex("#1E1E1E"), 0.6f);
        // The eye's centre lies almost on the head's surface, so about half of the sphere shows.
        Part(root, "Eye", Primitives.Sphere(0.016f, 8, 6), eye, new Vector3(-0.045f, 1.66f, 0.118f));
        Part(root, "Eye", Primitives.Sphere(0.016f, 8, 6), eye, new Vector3(0.045f, 1.66f, 0.118f));

        var equip = root.AddComponent<WearEquip>();
        // The array order is cap, helmet, sunglasses, scarf; code that picks a wearable by index
        // depends on it.
        equip.wears = [Cap(root), Helmet(root), Sunglasses(root), Scarf(root)];
        // A new figure wears nothing until one of these objects is activated.
        foreach (var w in equip.wears) w?.SetActive(false);
        return root;
    }

    private static GameObject Cap(GameObject root)
    {
        var cap = new GameObject("Cap");
        cap.Transform.SetParent(root.Transform, false);
        var red = Mat("Cap", Color.Hex("#D93A2B"), 0.3f);
        // Radius 0.142 clears the hair's 0.135. Flattened to 0.62, the crown tops out near 1.798,
        // just above the hair at 1.788, and the button sits there at 1.8.
        var crown = Part(cap, "Crown", Primitives.Sphere(0.142f, 16, 12), red, new Vector3(0f, 1.71f, -0.005f));
        crown.Transform.LocalScale = new Vector3(1f, 0.62f, 1.02f);
        Part(cap, "Band", Primitives.Cylinder(0.14f, 0.04f, 18), red, new Vector3(0f, 1.69f, 0f));
        // The peak starts at z 0.11, inside the crown, and ends at 0.25, so no gap opens at the
        // forehead.
        Part(cap, "Peak", Primitives.Box(new Vector3(0.2f, 0.018f, 0.14f)), Mat("Cap Peak", Color.Hex("#A82619"), 0.3f), new Vector3(0f, 1.69f, 0.18f));
        Part(cap, "Button", Primitives.Sphere(0.02f, 8, 6), Mat("Cap Button", Color.White, 0.3f), new Vector3(0f, 1.8f, 0f));
        return cap;
    }

    private static GameObject Helmet(GameObject root)
    {
        var helmet = new GameObject("Helmet");
        helmet.Transform.SetParent(root.Transform, false);
        // Large enough to enclose both head and hair; its top is near 1.84.
        var shell = Part(helmet, "Shell", Primitives.Sphere(0.17f, 18, 14), Mat("Helmet", Color.Hex("#F4F7FF"), 0.8f), new Vector3(0f, 1.66f, 0f));
        shell.Transform.LocalScale = new Vector3(1f, 1.06f, 1.08f);
        Part(helmet, "Stripe", Primitives.Box(new Vector3(0.05f, 0.05f, 0.36f)), Mat("Helmet Stripe", Color.Hex("#FF8A1F"), 0.5f), new Vector3(0f, 1.83f, 0f));
        var visor = Part(helmet, "Visor", Primitives.Box(new Vector3(0.24f, 0.09f, 0.05f)), Mat("Helmet Visor", Color.Hex("#1E2A44"), 0.95f), new Vector3(0f, 1.67f, 0.165f));
        // Mat does not set Reflective, so it is set here through the renderer. The null-forgiving
        // marks rely on Part having just added both renderer and material. This material belongs
        // to the visor alone, so nothing else turns reflective.
        visor.GetComponent<MeshRenderer>()!.SharedMaterial!.Reflective = true;
        return helmet;
    }

    private static GameObject Sunglasses(GameObject root)
    {
        var glasses = new GameObject("Sunglasses");
        glasses.Transform.SetParent(root.Transform, false);
        var lens = Mat("Sunglass Lens", Color.Hex("#111820"), 0.95f);
        // The lenses are centred at x -0.048 and 0.048, in front of the eyes at 0.045 on either
        // side. The bridge is 0.03 wide and overlaps their inner edges.
        Part(glasses, "Lens", Primitives.Box(new Vector3(0.075f, 0.045f, 0.012f)), lens, new Vector3(-0.048f, 1.665f, 0.127f));
        Part(glasses, "Lens", Primitives.Box(new Vector3(0.075f, 0.045f, 0.012f)), lens, new Vector3(0.048f, 1.665f, 0.127f));
        var frame = Mat("Sunglass Frame", Color.Hex("#F2C230"), 0.7f);
        Part(glasses, "Bridge", Primitives.Box(new Vector3(0.03f, 0.01f, 0.012f)), frame, new Vector3(0f, 1.68f, 0.128f));
        foreach (float x in new[] { -0.122f, 0.122f })
            Part(glasses, "Arm", Primitives.Box(new Vector3(0.008f, 0.01f, 0.13f)), frame, new Vector3(x, 1.675f, 0.065f));
        return glasses;
    }

    private static GameObject Scarf(GameObject root)
    {
        var scarf = new GameObject("Scarf");
        scarf.Transform.SetParent(root.Transform, false);
        var blue = Mat("Scarf", Color.Hex("#2F7DDB"), 0.15f);
        var white = Mat("Scarf Stripe", Color.Hex("#F4F7FF"), 0.15f);
        Part(scarf, "Wrap", Primitives.Cylinder(0.1f, 0.09f, 16), blue, new Vector3(0f, 1.49f, 0f));
        // A radius only 0.003 larger than the wrap's lets the stripe show as a thin raised band.
        Part(scarf, "Wrap Stripe", Primitives.Cylinder(0.103f, 0.02f, 16), white, new Vector3(0f, 1.49f, 0f));
        var tail = Part(scarf, "Tail", Primitives.Box(new Vector3(0.09f, 0.34f, 0.03f)), blue, new Vector3(0.08f, 1.3f, 0.14f));
        // Tilts the tail so that it hangs at a slight angle over the chest.
        tail.Transform.LocalRotation = Quat.Euler(8f, 0f, 6f);
        // These stripes are children of the tail, so they tilt with it and their positions are
        // relative to its centre: y -0.1, -0.02 and 0.06. They are 0.002 wider and deeper than the
        // tail to stay visible.
        for (int i = 0; i < 3; i++)
            Part(tail, "Stripe", Primitives.Box(new Vector3(0.092f, 0.025f, 0.032f)), white, new Vector3(0f, -0.1f + i * 0.08f, 0f));
        return scarf;
    }

    /// <summary>
    /// Makes a new material on each call; parts share one only when the caller reuses the returned
    /// object.
    /// </summary>
    private static Material Mat(string name, Color c, float smooth) => new(name) { Color = c, Smoothness = smooth };

    /// <summary>A drawn part at <paramref name="localPos"/> under <paramref name="parent"/> (the wearables' groups sit at the figure's origin).</summary>
    private static GameObject Part(GameObject parent, string name, Mesh mesh, Material m, Vector3 localPos)
    {
        var go = new GameObject(name);
        // Passing false keeps the child's local values rather than its world pose, so the part
        // follows the figure's position and yaw.
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = localPos;
        go.AddComponent<MeshFilter>().SharedMesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = m;
        return go;
    }
}
