/*
 * Board turns a string into a finished texture in one call: it lays down the background and rim,
 * picks a whole-number cell size that fits the text, then stamps each letter's grid twice, shadow
 * first and ink second. Glyphs is the only shared state and is only read here, so calls do not
 * affect each other. CanPaint tests text against the same table with the same upper-casing, but
 * Board does not call it. A caller that cares about blanks has to ask first.
 */
using Ironlap.Engine.Mathx;
using Ironlap.Engine.Rendering;

namespace Ironlap.Game.content.textures;

/// <summary>
/// Painted sign boards with block capitals, for signs in the world (the travel gates' destination
/// boards). Letters come from a 5×7 grid, scaled up with a drop shadow so they read from a moving car.
/// </summary>
public static class SignTextures
{
    /// <summary>
    /// Each glyph is seven rows of five characters, top row first, and Board indexes them directly,
    /// so a shorter row would throw. Only '#' is painted. Keys must be capitals, since both lookups
    /// upper-case the text first. Space has its own empty glyph so that CanPaint accepts it.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "#..#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        ['-'] = [".....", ".....", ".....", "#####", ".....", ".....", "....."],
        ['>'] = ["#....", ".#...", "..#..", "...#.", "..#..", ".#...", "#...."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>True when every character of <paramref name="text"/> (upper-cased) has a glyph.</summary>
    public static bool CanPaint(string text) => text.ToUpperInvariant().All(Glyphs.ContainsKey);

    /// <summary>
    /// A board of <paramref name="width"/>×<paramref name="height"/> pixels with <paramref name="text"/> centred
    /// in capitals; characters without a glyph are left blank.
    /// </summary>
    public static Texture2D Board(string text, Color ink, Color board, Color rim, int width = 512, int height = 96)
    {
        var t = new Texture2D(width, height, board) { Name = "Sign " + text, WrapMode = TextureWrapMode.Clamp, FilterMode = FilterMode.Bilinear };
        // Thickness scales with height, 6 pixels at 96, and stays at 2 or more on small boards.
        int border = Math.Max(2, height / 16);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (x < border || y < border || x >= width - border || y >= height - border) t.SetPixel(x, y, rim);
        // Invariant casing gives the same capitals under every system language; a Turkish culture
        // would turn i into a dotted capital that has no glyph.
        var up = text.ToUpperInvariant();
        // Each letter takes five columns plus one of gap, and the last gap is dropped: six letters
        // need 35. Empty text would give -1, so the floor of 1 keeps the division below valid.
        int cols = Math.Max(1, up.Length * 6 - 1);
        // The tighter direction decides. At 512×96 with six letters, width allows 488 / 35 = 13
        // and height 72 / 7 = 10, so cells are 10 pixels. Four borders are held back per axis, rim
        // plus equal clear space on both sides. Very long text stops shrinking at one pixel per
        // cell.
        int cell = Math.Max(1, Math.Min((width - 4 * border) / cols, (height - 4 * border) / 7));
        int x0 = (width - cols * cell) / 2, y0 = (height - 7 * cell) / 2;
        var shadow = Color.Lerp(board, Color.Black, 0.45f);
        // The whole shadow goes down before any ink, so one letter's shadow cannot darken its
        // neighbour's face.
        for (int pass = 0; pass < 2; pass++)
        {
            // A quarter cell down and right, 2 pixels for a cell of 10.
            int off = pass == 0 ? Math.Max(1, cell / 4) : 0;
            var col = pass == 0 ? shadow : ink;
            for (int i = 0; i < up.Length; i++)
            {
                // The index still advances, so an unknown character leaves a gap one letter wide.
                if (!Glyphs.TryGetValue(up[i], out var g)) continue;
                for (int row = 0; row < 7; row++)
                    for (int c = 0; c < 5; c++)
                    {
                        if (g[row][c] != '#') continue;
                        // With 10-pixel cells and x0 at 81, the second letter's left column starts
                        // at 81 + 6 * 10 = 141, its shadow at 143.
                        int px = x0 + (i * 6 + c) * cell + off, py = y0 + row * cell + off;
                        for (int yy = 0; yy < cell; yy++)
                            // rows counted from the top of the texture, as the board shows it
                            for (int xx = 0; xx < cell; xx++) t.SetPixel(px + xx, py + yy, col);
                    }
            }
        }
        t.Apply();
        return t;
    }
}
