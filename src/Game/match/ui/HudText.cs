using Ironlap.Engine.UI;

namespace Ironlap.Game.match.ui;

/// <summary>
/// Writes the figures of the match display (counts, places, times) into texts without making a string
/// each frame: the characters are put together on the stack and handed to <see cref="Text.SetCharacters"/>.
/// </summary>
public static class HudText
{
    private const int Room = 96;

    /// <summary><paramref name="prefix"/> followed by the number.</summary>
    public static void Number(Text? text, string prefix, long value)
    {
        if (text == null) return;
        Span<char> buf = stackalloc char[Room];
        int n = Put(buf, 0, prefix);
        n = PutNumber(buf, n, value);
        text.SetCharacters(buf[..n]);
    }

    /// <summary><paramref name="prefix"/>, then "a/b".</summary>
    public static void Fraction(Text? text, string prefix, int a, int b)
    {
        if (text == null) return;
        Span<char> buf = stackalloc char[Room];
        int n = Put(buf, 0, prefix);
        n = PutNumber(buf, n, a);
        n = Put(buf, n, "/");
        n = PutNumber(buf, n, b);
        text.SetCharacters(buf[..n]);
    }

    /// <summary><paramref name="prefix"/>, then the time as "MM:SS:HH" (minutes, seconds, hundredths), as the match times read.</summary>
    public static void Time(Text? text, string prefix, float seconds)
    {
        if (text == null) return;
        Span<char> buf = stackalloc char[Room];
        int n = Put(buf, 0, prefix);
        n = PutTime(buf, n, seconds);
        text.SetCharacters(buf[..n]);
    }

    /// <summary>The time as "MM:SS:HH"; a negative or non-finite time is 00:00:00.</summary>
    public static int PutTime(Span<char> buf, int n, float seconds)
    {
        double t = float.IsFinite(seconds) && seconds > 0f ? seconds : 0.0;
        // A float a hair below a hundredth (0.29 stored as 0.2899999) still counts that hundredth.
        long h = (long)Math.Floor(t * 100.0 + 1e-3);
        long m = Math.Min(int.MaxValue, h / 6000);
        if (m < 10) buf[n++] = '0';
        n = PutNumber(buf, n, m);
        n = PutTwo(buf, n, (int)(h / 100 % 60));
        return PutTwo(buf, n, (int)(h % 100));
    }

    private static int PutTwo(Span<char> buf, int n, int v)
    {
        buf[n++] = ':';
        buf[n++] = (char)('0' + v / 10);
        buf[n++] = (char)('0' + v % 10);
        return n;
    }

    private static int Put(Span<char> buf, int n, string s)
    {
        int len = Math.Min(s.Length, buf.Length - n - 24);
        if (len <= 0) return n;
        s.AsSpan(0, len).CopyTo(buf[n..]);
        return n + len;
    }

    private static int PutNumber(Span<char> buf, int n, long value)
    {
        value.TryFormat(buf[n..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        return n + written;
    }
}
