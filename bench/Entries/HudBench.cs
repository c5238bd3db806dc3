using System.Diagnostics;
using System.Numerics;
using Ironlap.Engine.Core;
using Ironlap.Engine.Rendering;
using Ironlap.Engine.UI;
using Ironlap.Game.content;
using Ironlap.Game.match.ui;
using Ironlap.Game.vehicle;

namespace Ironlap.Bench.Entries;

/// <summary>
/// The in-match display of a 12-car race and a 12-car arena, stepped headless side by side: two
/// minimaps with 11 icons each, 11 health bars, feed lines fading, a coin total counting up, and the
/// place, lap, timers and car count written every frame, with the UI laid out and drawn to a list.
/// The cars circle without physics, so what is measured is the display.
/// </summary>
public sealed class HudBench : IBenchEntry
{
    public string Name => "hud";
    public string Description => "12-car race and arena displays per frame (hud_ms, alloc_bytes_per_frame)";

    private const int Cars = 12;
    private const float Dt = 1f / 60f;

    public void Run(BenchReport report)
    {
        using var ctx = EngineContext.Create(seed: 1);
        Screen.SetSize(1280, 720);
        GameContent.RegisterAll(ctx);

        var cam = new GameObject("View") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 25f, -70f);
        cam.Transform.LookAt(Vector3.Zero);

        var race = MatchUiContent.CreateRaceDisplay(null);
        var arena = MatchUiContent.CreateArenaDisplay(null);
        var raceMap = race.GetComponentInChildren<UIMinimap>()!;
        var arenaMap = arena.GetComponentInChildren<UIMinimap>()!;
        var bars = arena.GetComponentInChildren<UIHealthAI>()!;
        var feed = arena.GetComponentInChildren<UIMessageFeed>()!;
        var coins = Ui.Text("Coins", arena.Transform, "0", 30);
        coins.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 40));
        var counter = coins.GameObject.AddComponent<UITextCounter>();
        counter.countTimeMax = 60f;

        var cars = new Transform[Cars];
        var health = new Health[Cars];
        for (int i = 0; i < Cars; i++)
        {
            var go = new GameObject(i == 0 ? "You" : $"Racer {i}");
            cars[i] = go.Transform;
            health[i] = go.AddComponent<Health>();
            raceMap.Register(go.Transform, i == 0);
            arenaMap.Register(go.Transform, i == 0);
            if (i > 0) bars.AddCar(health[i], go);
        }

        // Warm up: layouts and lists at their working size, the feed holding lines that are still shown.
        counter.SetTarget(0, 250000, 5000f, true);
        int frame = 0;
        for (; frame < 780; frame++)
        {
            if (frame >= 660 && frame % 30 == 0) feed.AddMessage($"Racer {frame / 30} has been destroyed!");
            Step(ctx, cars, health, race, arena, frame);
        }

        // Measured while the feed's lines show and begin to fade; none is added or removed in the window
        // (a wreck's line costs its copy once, when it comes, and its removal once, when it goes).
        const int frames = 200;
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < frames; i++, frame++) Step(ctx, cars, health, race, arena, frame);
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        report.Value("icons", raceMap.cars.Count + arenaMap.cars.Count);
        report.Value("bars", bars.indicators.Count);
        report.Value("feed_lines", feed.messages.Count);
        report.Value("coins_shown", coins.Value);
        report.Value("hud_ms", sw.Elapsed.TotalMilliseconds / frames, 4);
        report.Value("alloc_bytes_per_frame", (double)allocated / frames, 1);
    }

    private static void Step(EngineContext ctx, Transform[] cars, Health[] health, UIRacingMode race, UIDemolitionMode arena, int frame)
    {
        float t = frame * Dt;
        for (int i = 0; i < cars.Length; i++)
        {
            // Each car on its own circle, some past the rim, so icons shrink and hide and bars leave the view.
            float r = 20f + 9f * i, a = t * (0.3f + 0.05f * i) + i;
            cars[i].SetPositionAndRotation(new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r), Quaternion.CreateFromAxisAngle(Vector3.UnitY, a + MathF.PI / 2f));
            if (i > 0) health[i].curHealth = health[i].maxHealth * (0.2f + 0.8f * (0.5f + 0.5f * MathF.Sin(t + i)));
        }
        HudText.Fraction(race.txtPosition, "Pos ", 1 + frame / 60 % Cars, Cars);
        HudText.Fraction(race.txtLap, "Lap ", 1 + frame / 600 % 3, 3);
        HudText.Time(race.txtTimerCurrent, "Current ", t);
        HudText.Time(race.txtTimerTotal, "Total ", t * 1.5f);
        race.ShowWrongWay(frame / 120 % 2 == 0);
        HudText.Number(arena.txtCarsLeft, "Cars: ", Cars - frame / 60 % Cars);
        ctx.Loop.Frame(Dt);
    }
}
