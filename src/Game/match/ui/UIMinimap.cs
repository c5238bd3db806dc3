using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.UI;

namespace Ironlap.Game.match.ui;

/// <summary>
/// The radar disc of a match: centred on the player's car, it turns as the car turns, and every other
/// car is an icon on it at its ground position (one world metre is one map unit). A car beyond the
/// disc's radius sits on the rim and shrinks as it moves away, and is hidden past 1.1 radii; a wrecked
/// car's icon turns black and stays. Cars register themselves when they start.
/// </summary>
public sealed class UIMinimap : Behaviour
{
    public static UIMinimap? I => SceneSingleton<UIMinimap>.Get();

    /// <summary>One tracked car and its icon.</summary>
    public struct MinimapCar
    {
        public Transform? t;
        public RectTransform? i;
        public Image? img;
    }

    public const string DummyName = "MinimapPlayerDummy";

    /// <summary>The turning disc; the icons are its children.</summary>
    public Image? player;
    public Transform? playerTransform;
    /// <summary>Hidden; copied once for each car.</summary>
    public GameObject? iconTemplate;
    /// <summary>The whole minimap element, shown and hidden by <see cref="Toggle"/>.</summary>
    public RectTransform? map;
    public List<MinimapCar> cars = new();
    public float size;
    public float hideDistance;
    public Transform? dummy;
    public int updatePerFrame;
    public int i;

    protected override void Awake()
    {
        SceneSingleton<UIMinimap>.Set(this);
        iconTemplate?.SetActive(false);
        dummy = new GameObject(DummyName).Transform;
    }

    protected override void OnDestroy()
    {
        SceneSingleton<UIMinimap>.Release(this);
        if (dummy != null && dummy.GameObject.IsAlive) Destroy(dummy.GameObject);
    }

    public void SetPlayerTransform(Transform? t) => playerTransform = t;

    /// <summary>A car that starts: the player's becomes the centre, any other gets an icon.</summary>
    public void Register(Transform car, bool isPlayer)
    {
        if (isPlayer) SetPlayerTransform(car);
        else AddCar(car);
    }

    public void AddCar(Transform car)
    {
        if (iconTemplate == null || player == null) return;
        foreach (var c in cars)
            if (ReferenceEquals(c.t, car)) return;
        var go = Instantiate(iconTemplate, player.Transform);
        go.Name = "Icon " + car.GameObject.Name;
        go.Transform.LocalScale = Vector3.One;
        go.SetActive(true);
        cars.Add(new MinimapCar { t = car, i = RectTransform.Of(go), img = go.GetComponent<Image>() });
        updatePerFrame = cars.Count;
    }

    /// <summary>The icon of <paramref name="car"/> takes <paramref name="color"/> (black when it is wrecked).</summary>
    public void SetIconColor(GameObject car, Color color)
    {
        foreach (var c in cars)
            if (c.t != null && ReferenceEquals(c.t.GameObject, car) && c.img != null) c.img.Color = color;
    }

    public void Toggle(bool b)
    {
        var go = map != null ? map.GameObject : GameObject;
        if (go.ActiveSelf != b) go.SetActive(b);
    }

    protected override void Update()
    {
        DropGone();
        size = RectTransform.Of(GameObject).Rect.Width * 0.5f;
        hideDistance = 1.1f * size;
        if (playerTransform != null && playerTransform.GameObject.IsAlive && dummy != null)
        {
            var pos = playerTransform.Position;
            float yaw = Yaw(playerTransform);
            dummy.SetPositionAndRotation(new Vector3(pos.X, 0f, pos.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad));
            if (player != null) player.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -yaw * Mathf.Deg2Rad);
        }
        // Until the map has a size nothing can be placed on it.
        if (!(size > 0f) || dummy == null) return;
        for (int k = 0; k < updatePerFrame && cars.Count > 0; k++)
        {
            i = (i + 1) % cars.Count;
            Place(cars[i]);
        }
    }

    private void Place(in MinimapCar c)
    {
        if (c.t == null || c.i == null || dummy == null) return;
        var w = c.t.Position;
        var p = dummy.InverseTransformPoint(new Vector3(w.X, 0f, w.Z));
        var v = new Vector2(p.Z, -p.X);
        float d = v.Length();
        bool show = d < hideDistance;
        if (c.i.GameObject.ActiveSelf != show) c.i.GameObject.SetActive(show);
        float scale = 1f;
        if (d > size)
        {
            scale = Mathf.Lerp(1f, 0.1f, (d - size) / (hideDistance - size));
            v *= size / d;
        }
        var s = new Vector3(scale, scale, 1f);
        if (c.i.Transform.LocalScale != s) c.i.Transform.LocalScale = s;
        c.i.AnchoredPosition = v;
        // The icon points the car's way on the disc, which itself turns by the player's heading.
        float rel = Yaw(c.t) - (playerTransform != null ? Yaw(playerTransform) : 0f);
        c.i.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -rel * Mathf.Deg2Rad);
    }

    /// <summary>Entries whose car or icon is gone (a wreck removed, a replay that strips the cars) are dropped.</summary>
    private void DropGone()
    {
        for (int k = cars.Count - 1; k >= 0; k--)
        {
            var c = cars[k];
            if (c.t != null && c.t.GameObject.IsAlive && c.i != null && c.i.GameObject.IsAlive) continue;
            if (c.i != null && c.i.GameObject.IsAlive) Destroy(c.i.GameObject);
            cars.RemoveAt(k);
            updatePerFrame = cars.Count;
            if (i >= cars.Count) i = 0;
        }
    }

    /// <summary>Heading about the vertical axis in degrees, positive turning right.</summary>
    public static float Yaw(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
    }
}
