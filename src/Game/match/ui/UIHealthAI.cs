using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.vehicle;

namespace Ironlap.Game.match.ui;

/// <summary>
/// Health bars floating over the arena opponents: each follows its car on screen, goes from green to
/// red as the car loses health, hides while the car is behind the camera and goes for good at 0.
/// </summary>
public sealed class UIHealthAI : Behaviour
{
    public static UIHealthAI? I => SceneSingleton<UIHealthAI>.Get();

    /// <summary>One car's bar.</summary>
    public struct HealthIndicator
    {
        public Transform? car;
        public Health? h;
        public RectTransform? rT;
        public Image? img;
    }

    /// <summary>Hidden; copied once for each car.</summary>
    public GameObject? barTemplate;
    public List<HealthIndicator> indicators = new();
    /// <summary>World offset above the car where its bar hangs.</summary>
    public Vector3 indicatorOffset = new(0f, 2.2f, 0f);

    /// <summary>The child of a bar that shows the health; the rest of the bar is its frame.</summary>
    public const string FillName = "Fill";

    protected override void Awake()
    {
        SceneSingleton<UIHealthAI>.Claim(this);
        barTemplate?.SetActive(false);
    }

    protected override void OnDestroy() => SceneSingleton<UIHealthAI>.Release(this);

    public void AddCar(Health? health, GameObject car)
    {
        if (barTemplate == null || health == null) return;
        var go = Instantiate(barTemplate, barTemplate.Transform.Parent);
        go.Name = "Bar " + car.Name;
        go.Transform.LocalScale = barTemplate.Transform.LocalScale;
        go.SetActive(true);
        var img = go.Transform.Find(FillName)?.GameObject.GetComponent<Image>() ?? go.GetComponent<Image>();
        indicators.Add(new HealthIndicator { car = car.Transform, h = health, rT = RectTransform.Of(go), img = img });
    }

    protected override void LateUpdate()
    {
        var cam = PlayerCameraManager.I?.CurrentCam ?? Camera.Main;
        for (int k = indicators.Count - 1; k >= 0; k--)
        {
            var b = indicators[k];
            // A car or its health that went (a replay strips them) takes its bar with it.
            if (b.car == null || !b.car.GameObject.IsAlive || b.h == null || !b.h.IsAlive || b.rT == null || !b.rT.GameObject.IsAlive)
            {
                Remove(k);
                continue;
            }
            if (cam == null) continue;
            var vp = cam.WorldToViewportPoint(b.car.Position + indicatorOffset);
            // Behind the camera the whole bar goes, frame and all, until the car is in view again.
            bool inView = vp.Z > 0f;
            if (b.rT.GameObject.ActiveSelf != inView) b.rT.GameObject.SetActive(inView);
            if (!inView) continue;
            // The camera counts from the top, the layout from the bottom.
            var anchor = new Vector2(vp.X, 1f - vp.Y);
            b.rT.AnchorMin = anchor;
            b.rT.AnchorMax = anchor;
            float ratio = b.h.maxHealth > 0f ? b.h.curHealth / b.h.maxHealth : 0f;
            if (!(ratio > 0f))
            {
                Remove(k);
                continue;
            }
            if (b.img != null)
            {
                b.img.Color = Color.Lerp(Color.Red, Color.Green, Math.Min(ratio, 1f));
                b.img.FillAmount = Math.Min(ratio, 1f);
            }
        }
    }

    private void Remove(int k)
    {
        var b = indicators[k];
        if (b.rT != null && b.rT.GameObject.IsAlive) Destroy(b.rT.GameObject);
        indicators.RemoveAt(k);
    }
}
