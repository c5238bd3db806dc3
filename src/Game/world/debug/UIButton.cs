using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.world.debug;

/// <summary>A touch button whose value ramps up while it is held and back down when let go, over 1 / <see cref="inputSensitivity"/> seconds.</summary>
public sealed class UIButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float inputValue;
    public float inputSensitivity = 1.5f;
    public bool buttonPressed, pressed;

    public void OnPointerDown(PointerEventData e) { buttonPressed = true; pressed = true; }

    public void OnPointerUp(PointerEventData e) { buttonPressed = false; pressed = false; }

    protected override void Update()
    {
        float step = Time.DeltaTime * inputSensitivity;
        inputValue = Math.Clamp(inputValue + (pressed ? step : -step), 0f, 1f);
    }
}
