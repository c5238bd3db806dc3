using Ironlap.Engine.Core;

namespace Ironlap.Engine.UI;

/// <summary>
/// Base of UI components: it makes sure its object has a <see cref="RectTransform"/> from the moment
/// it is attached, so widgets built in code lay out without a separate step.
/// </summary>
public abstract class UiBehaviour : Behaviour
{
    private RectTransform? _rect;

    public RectTransform RectTransform => _rect != null && !_rect.destroyed ? _rect : (_rect = RectTransform.Of(GameObject));

    internal override void Attach(GameObject go)
    {
        base.Attach(go);
        _rect = RectTransform.Of(go);
        Register(_rect, true);
    }

    internal override void OnRemoved()
    {
        if (_rect != null) Register(_rect, false);
        base.OnRemoved();
    }

    /// <summary>Puts (or clears) this component into the slot its RectTransform keeps for the layout walk.</summary>
    internal virtual void Register(RectTransform rt, bool add) { }

    /// <summary>Whether this object's canvas groups let it be clicked.</summary>
    public bool IsInteractableInHierarchy()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled)
            {
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) break;
            }
        }
        return true;
    }
}
