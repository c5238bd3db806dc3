using Ironlap.Engine.Content;

namespace Ironlap.Game.data;

/// <summary>One catalogue entry: the car's template, which carries its <see cref="CarInfo"/>.</summary>
public sealed class PlayerCar
{
    public Template? car;

    /// <summary>The id the template's <see cref="CarInfo"/> carries, known without building the car.</summary>
    public int saveID;

    public PlayerCar() { }

    public PlayerCar(Template car, int saveID)
    {
        this.car = car;
        this.saveID = saveID;
    }
}
