using Ironlap.Engine.Core;

namespace Ironlap.Game.world;

/// <summary>Shows <see cref="special"/> in December and <see cref="normal"/> the rest of the year, by the game's wall clock.</summary>
public sealed class DateObjectSwitcher : Behaviour
{
    public GameObject? normal;
    public GameObject? special;

    protected override void Start()
    {
        bool december = EngineContext.Current.Clock.Now.Month == 12;
        normal?.SetActive(!december);
        special?.SetActive(december);
    }
}
