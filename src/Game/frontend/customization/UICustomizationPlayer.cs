using Ironlap.Engine.Core;
using Ironlap.Engine.UI;
using Ironlap.Game.data;

namespace Ironlap.Game.frontend;

/// <summary>The race-number page: three digits stepped up and down, stored and painted on the car at once.</summary>
public sealed class UICustomizationPlayer : Behaviour
{
    public Sprite?[] digits_s = [];
    public Image?[] digitsUI = [];
    public int[] d = [1, 0, 0];

    protected override void Start()
    {
        var tex = CarCustomization.I.digits;
        digits_s = new Sprite?[tex.Length];
        for (int i = 0; i < tex.Length; i++) digits_s[i] = Sprite.Create(UiPictures.FromTexture(tex[i]));
        d = CarInfo.GetCarDigits();
        for (int k = 0; k < digitsUI.Length && k < d.Length; k++) ShowDigit(k);
    }

    public void NumberRaise(int i) => ChangeNumber(i, 1);
    public void NumberLower(int i) => ChangeNumber(i, -1);

    /// <summary>Steps digit <paramref name="i"/> by <paramref name="j"/>, wrapping within the digit textures.</summary>
    public void ChangeNumber(int i, int j)
    {
        if ((uint)i >= (uint)d.Length) return;
        int n = Math.Max(1, CarCustomization.I.digits.Length);
        int v = d[i] + j;
        if (v >= n) v = 0;
        else if (v < 0) v = n - 1;
        d[i] = v;
        ShowDigit(i);
        CarInfo.SetCarDigits(CompositeValue.Join(d));
        CarCustomization.I.ApplyPlayerNumber(i, v);
        // the shown car's paint is baked again so the new number shows on it now
        if (Cars.currentCarInfo is { } car) car.SetDecal(car.GetDecalIndex(), false);
    }

    private void ShowDigit(int k)
    {
        if ((uint)k >= (uint)digitsUI.Length || digitsUI[k] is not { } img) return;
        int v = d[k];
        img.Sprite = (uint)v < (uint)digits_s.Length ? digits_s[v] : null;
    }
}
