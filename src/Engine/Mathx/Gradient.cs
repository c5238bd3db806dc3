namespace Ironlap.Engine.Mathx;

/// <summary>
/// Colour over a 0..1 parameter: colour keys and alpha keys, each blended linearly and held
/// flat beyond the first and last key. Evaluating does not allocate.
/// </summary>
public sealed class Gradient
{
    private readonly (float t, Color c)[] _colors;
    private readonly (float t, float a)[] _alphas;

    public Gradient((float t, Color c)[] colorKeys, (float t, float a)[] alphaKeys)
    {
        _colors = colorKeys is { Length: > 0 } ? colorKeys.OrderBy(k => k.t).ToArray() : [(0f, Color.White)];
        _alphas = alphaKeys is { Length: > 0 } ? alphaKeys.OrderBy(k => k.t).ToArray() : [(0f, 1f)];
    }

    /// <summary>A blend from one colour (alpha included) to another.</summary>
    public static Gradient Between(Color from, Color to) =>
        new([(0f, from), (1f, to)], [(0f, from.A), (1f, to.A)]);

    public Color Evaluate(float t)
    {
        var c = Sample(_colors, t);
        return c with { A = SampleAlpha(t) };
    }

    private static Color Sample((float t, Color c)[] keys, float t)
    {
        if (t <= keys[0].t) return keys[0].c;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].t)
            {
                float span = keys[i].t - keys[i - 1].t;
                return Color.Lerp(keys[i - 1].c, keys[i].c, span > 0 ? (t - keys[i - 1].t) / span : 1f);
            }
        }
        return keys[^1].c;
    }

    private float SampleAlpha(float t)
    {
        var keys = _alphas;
        if (t <= keys[0].t) return keys[0].a;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].t)
            {
                float span = keys[i].t - keys[i - 1].t;
                float u = span > 0 ? (t - keys[i - 1].t) / span : 1f;
                return keys[i - 1].a + (keys[i].a - keys[i - 1].a) * u;
            }
        }
        return keys[^1].a;
    }
}
