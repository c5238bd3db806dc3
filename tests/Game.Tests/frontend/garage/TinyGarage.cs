using Ironlap.Engine.Core;
using Ironlap.Game.data;
using Ironlap.Game.frontend;
using Ironlap.Game.Tests.bridge;
using Ironlap.TestSupport;

namespace Ironlap.Game.Tests.frontend.garage;

/// <summary>
/// A garage of plain stand-in cars (ids 0..n−1, no bodies) plus a suggestion slot, with the browser
/// on it, in a running game with a scripted host: enough to step, buy and unlock without dressing
/// the whole catalogue.
/// </summary>
public sealed class TinyGarage : IDisposable
{
    public HeadlessGame Game { get; }
    public ScriptedHost Host { get; private set; } = null!;
    public CarsGarage Garage { get; private set; } = null!;
    public UICars Browser { get; private set; } = null!;

    public TinyGarage(int cars = 10, int[]? prices = null, Action<HeadlessGame>? before = null)
    {
        Game = new HeadlessGame(scene: "UiGallery", installHost: ctx => Host = new ScriptedHost(ctx));
        before?.Invoke(Game);
        Game.Ctx.Scenes.Register("TinyGarage", _ =>
        {
            var g = new GameObject("Garage").AddComponent<CarsGarage>();
            g.spawned = true;
            g.garageCars = new CarInfo?[cars + 1];
            for (int i = 0; i <= cars; i++)
            {
                var go = new GameObject("Car " + i);
                var info = go.AddComponent<CarInfo>();
                info.saveID = i < cars ? i : -1;
                info.carName = "Car " + i;
                info.carCost = prices != null && i < prices.Length ? prices[i] : 1000 * i;
                go.SetActive(false);
                g.garageCars[i] = info;
            }
            g.GarageSetCar(0, true);
            Garage = g;
            Browser = new GameObject("Main").AddComponent<UICars>();
        });
        Game.Ctx.Scenes.LoadScene("TinyGarage");
        Game.Step(2);
    }

    public void Dispose() => Game.Dispose();
}
