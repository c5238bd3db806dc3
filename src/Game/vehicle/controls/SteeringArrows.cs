using Ironlap.Engine.Core;
using Ironlap.Engine.Mathx;

namespace Ironlap.Game.vehicle;

/// <summary>Older left and right steering buttons: the value eases to half lock while one is held and snaps to 0 when both are let go.</summary>
public sealed class SteeringArrows : Behaviour
{
    public TouchButton? left, right;
    public GameObject? cc;
    public float curInput;

    protected override void Update()
    {
        if (cc == null) { cc = GameObject.FindWithTag("Car"); return; }
        float dt = Time.DeltaTime;
        if (left != null && left.pressed) curInput = Mathf.MoveTowards(curInput, -0.5f, 2f * dt);
        else if (right != null && right.pressed) curInput = Mathf.MoveTowards(curInput, 0.5f, 2f * dt);
        else curInput = 0f;
        cc.SendMessage("SetSteeringInput", curInput);
    }
}
