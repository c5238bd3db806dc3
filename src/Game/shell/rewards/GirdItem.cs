using Ironlap.Engine.Core;

namespace Ironlap.Game.shell;

/// <summary>The cover of one nine-grid box: shown while the box is closed, gone once it is opened.</summary>
public sealed class GirdItem : Behaviour
{
    public int id;
    /// <summary>0 closed, 1 opened.</summary>
    public int state;
    public GameObject? box;

    public void UpdateState(int newState)
    {
        state = newState;
        if (newState == 0) box?.SetActive(true);
        else if (newState == 1) box?.SetActive(false);
    }

    public void InitItem() => UpdateState(state);
}
