/*
 * Draws text as segments with round ends and measures it in the same grid units. Banner sizes a
 * picture with Width, then calls Draw four times on one painter, from shadow to shine. Draw and
 * Width both step by Advance, so spacing has to be changed there for the two to agree.
 */
using RagDuel.Engine;

namespace RagDuel.Game;

/// <summary>
/// Block capitals drawn as thick rounded strokes, for titles baked into pictures (the logo, round
/// titles, digits). Each glyph is a list of segments on a 4 x 6 grid.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// Four numbers per segment: start x, start y, end x, end y, with y upwards. 'L' runs from (0,
    /// 6) down to (0, 0), then along to (4, 0). A character without an entry is not drawn but still
    /// takes up its advance.
    /// </summary>
    private static readonly Dictionary<char, float[]> Glyphs = new()
    {
        ['A'] = new float[] { 0, 0, 0, 4, 0, 4, 2, 6, 2, 6, 4, 4, 4, 4, 4, 0, 0, 2.5f, 4, 2.5f },
        ['C'] = new float[] { 4, 5, 3, 6, 3, 6, 1, 6, 1, 6, 0, 5, 0, 5, 0, 1, 0, 1, 1, 0, 1, 0, 3, 0, 3, 0, 4, 1 },
        ['D'] = new float[] { 0, 0, 0, 6, 0, 6, 2.5f, 6, 2.5f, 6, 4, 4.5f, 4, 4.5f, 4, 1.5f, 4, 1.5f, 2.5f, 0, 2.5f, 0, 0, 0 },
        ['E'] = new float[] { 4, 6, 0, 6, 0, 6, 0, 0, 0, 0, 4, 0, 0, 3, 3, 3 },
        ['F'] = new float[] { 4, 6, 0, 6, 0, 6, 0, 0, 0, 3, 3, 3 },
        ['G'] = new float[] { 4, 5, 3, 6, 3, 6, 1, 6, 1, 6, 0, 5, 0, 5, 0, 1, 0, 1, 1, 0, 1, 0, 3, 0, 3, 0, 4, 1, 4, 1, 4, 3, 4, 3, 2, 3 },
        ['I'] = new float[] { 2, 0, 2, 6, 0.8f, 6, 3.2f, 6, 0.8f, 0, 3.2f, 0 },
        ['L'] = new float[] { 0, 6, 0, 0, 0, 0, 4, 0 },
        ['N'] = new float[] { 0, 0, 0, 6, 0, 6, 4, 0, 4, 0, 4, 6 },
        ['O'] = new float[] { 1, 0, 3, 0, 3, 0, 4, 1, 4, 1, 4, 5, 4, 5, 3, 6, 3, 6, 1, 6, 1, 6, 0, 5, 0, 5, 0, 1, 0, 1, 1, 0 },
        ['R'] = new float[] { 0, 0, 0, 6, 0, 6, 3, 6, 3, 6, 4, 5, 4, 5, 4, 4, 4, 4, 3, 3, 3, 3, 0, 3, 1.5f, 3, 4, 0 },
        ['S'] = new float[] { 4, 5, 3, 6, 3, 6, 1, 6, 1, 6, 0, 5, 0, 5, 0, 4, 0, 4, 1, 3, 1, 3, 3, 3, 3, 3, 4, 2, 4, 2, 4, 1, 4, 1, 3, 0, 3, 0, 1, 0, 1, 0, 0, 1 },
        ['U'] = new float[] { 0, 6, 0, 1, 0, 1, 1, 0, 1, 0, 3, 0, 3, 0, 4, 1, 4, 1, 4, 6 },
        ['V'] = new float[] { 0, 6, 2, 0, 2, 0, 4, 6 },
        ['W'] = new float[] { 0, 6, 1, 0, 1, 0, 2, 3.5f, 2, 3.5f, 3, 0, 3, 0, 4, 6 },
        ['0'] = new float[] { 1, 0, 3, 0, 3, 0, 4, 1, 4, 1, 4, 5, 4, 5, 3, 6, 3, 6, 1, 6, 1, 6, 0, 5, 0, 5, 0, 1, 0, 1, 1, 0 },
        ['1'] = new float[] { 0.8f, 4.8f, 2.2f, 6, 2.2f, 6, 2.2f, 0, 0.8f, 0, 3.6f, 0 },
        ['2'] = new float[] { 0, 5, 1, 6, 1, 6, 3, 6, 3, 6, 4, 5, 4, 5, 4, 4, 4, 4, 0, 0, 0, 0, 4, 0 },
    };

    /// <summary>
    /// In grid units: a glyph cell 4 wide plus a gap of 1.6.
    /// </summary>
    public static float Advance(char c) => c == ' ' ? 3f : 5.6f;

    public static float Width(string text)
    {
        float w = 0;
        foreach (char c in text) w += Advance(c);
        // Takes off the gap after the last glyph: two letters give 11.2 - 1.6 = 9.6, which is 4 +
        // 1.6 + 4.
        return w - 1.6f;
    }

    /// <summary>Draws <paramref name="text"/> with the grid unit <paramref name="unit"/> pixels, the strokes
    /// <paramref name="stroke"/> pixels thick, its bottom-left at (x, y); only above <paramref name="clipBelow"/> if given.</summary>
    public static void Draw(TexturePainter p, string text, float x, float y, float unit, float stroke, Color color, float clipBelow = float.MinValue)
    {
        float cx = x, r = stroke / 2;
        foreach (char c in text)
        {
            if (Glyphs.TryGetValue(char.ToUpperInvariant(c), out var seg))
            {
                for (int i = 0; i + 3 < seg.Length; i += 4)
                {
                    // Fresh locals for each segment, because the lambda may run later; capturing
                    // cx instead would see the value it has after the loop.
                    float ax = cx + seg[i] * unit, ay = y + seg[i + 1] * unit, bx = cx + seg[i + 2] * unit, by = y + seg[i + 3] * unit;
                    // The second term cuts away whatever lies below clipBelow. With the default,
                    // float.MinValue, it is hugely negative and never wins the Max.
                    p.FillShape((px, py) => MathF.Max(TexturePainter.SegmentDistance(px, py, ax, ay, bx, by, r), clipBelow - py), color,
                        MathF.Min(ax, bx) - r, MathF.Max(MathF.Min(ay, by) - r, clipBelow - 1), MathF.Max(ax, bx) + r, MathF.Max(ay, by) + r);
                }
            }
            cx += Advance(c) * unit;
        }
    }

    /// <summary>A picture of <paramref name="text"/>: a drop shadow, an outline, the face colour and a lighter upper half.</summary>
    public static Sprite Banner(string name, string text, float unit, Color face, Color outline, Color shine)
    {
        // The margin has to hold the widest stroke: with unit 10 the outline is 18.5 thick and
        // reaches 9.25 beyond the grid, within the pad of 12.
        float stroke = unit * 1.15f, pad = unit * 1.2f;
        int w = (int)MathF.Ceiling(Width(text) * unit + 2 * pad), h = (int)MathF.Ceiling(6 * unit + 2 * pad);
        var p = TexturePainter.Deferred(w, h, name);
        Draw(p, text, pad + unit * 0.2f, pad - unit * 0.35f, unit, stroke + unit * 0.8f, new Color(0, 0, 0, 0.35f));
        Draw(p, text, pad, pad, unit, stroke + unit * 0.7f, outline);
        Draw(p, text, pad, pad, unit, stroke, face);
        // Repaints the face strokes in the shine colour, only from 3.2 of the 6 grid units
        // upwards.
        Draw(p, text, pad, pad, unit, stroke, shine, pad + 3.2f * unit);
        return p.ToSprite();
    }
}
