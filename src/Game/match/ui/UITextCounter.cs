using System.Globalization;
using Ironlap.Engine.Core;
using Ironlap.Engine.UI;

namespace Ironlap.Game.match.ui;

/// <summary>A number that counts from one value to another at a steady speed (per real second).</summary>
public sealed class UITextCounter : Behaviour
{
    public Text? text;
    public float current, target, speed = 250f;

    public void SetTarget(float from, float to, float countSpeed, bool sizeChange)
    {
        current = from;
        target = to;
        speed = Math.Max(1f, countSpeed);
        Show();
    }

    protected override void Update()
    {
        if (current == target) return;
        float step = speed * Time.UnscaledDeltaTime;
        current = current < target ? Math.Min(target, current + step) : Math.Max(target, current - step);
        Show();
    }

    private void Show()
    {
        if (text != null) text.Value = ((long)MathF.Round(current)).ToString(CultureInfo.InvariantCulture);
    }
}
