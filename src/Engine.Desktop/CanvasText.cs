using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Measures and draws text in the game's one typeface. Glyphs are rasterised only for the
/// characters that have been shown, at a few em sizes a step of 1.4 apart: each text is drawn from
/// the smallest atlas at least as large as its size on screen, so it stays crisp at any window
/// size. A character seen for the first time is queued and the atlases are rebuilt between
/// frames (<see cref="Include"/>, <see cref="HasNewCharacters"/>, <see cref="Rebuild"/>); widths
/// never depend on the atlases, so layout is the same before and after.
/// <para>
/// Text is read as the reader sees characters (text elements): a character the font lacks is
/// drawn as one box, however many code points spell it, and a mark or joiner the font lacks
/// inside it adds nothing. So no character is left as a gap, and each one is at most one glyph wide.
/// </para>
/// </summary>
public sealed class CanvasText : IDisposable
{
    private static readonly int[] EmSizes = [14, 20, 28, 40, 56, 78, 110, 154];
    private const int Box = 0x25A1; // □

    private readonly FontFace face;
    private readonly Dictionary<int, int> slotOf = [];
    private readonly HashSet<int> missingReported = [];
    private readonly GlyphAtlas?[] atlases = new GlyphAtlas?[EmSizes.Length];
    private readonly Action<string> warn;
    private readonly int fallback;
    private int[] codepoints = new int[256];
    private int count;
    private int builtCount;
    private int version;

    public CanvasText(FontFace face, Action<string> warn)
    {
        this.face = face;
        this.warn = warn;
        fallback = face.Has(Box) ? Box : '?';
        for (int c = 0x20; c < 0x7F; c++)
            Add(c);
        builtCount = count;
    }

    /// <summary>Line top to baseline, as a fraction of the size: the em box fills the line.</summary>
    private float BaselineRatio => face.TypoAscender / (float)(face.TypoAscender - face.TypoDescender);

    /// <summary>True when text drawn since the last rebuild used characters no atlas holds yet.</summary>
    public bool HasNewCharacters => count > builtCount;

    public Vector2 Measure(string text, float size)
    {
        float w = 0;
        int elementEnd = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Resolve(text, ref i, ref elementEnd);
            if (cp >= 0)
                w += face.Advance(cp);
        }
        return new Vector2(w * size, size);
    }

    /// <summary>
    /// Draws the text with its line top at <paramref name="position"/>, in the current transform;
    /// <paramref name="screenScale"/> is how many window pixels one unit spans (for atlas choice and pixel snapping).
    /// </summary>
    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color color, float screenScale)
    {
        if (size <= 0 || text.Length == 0)
            return;
        var atlas = AtlasFor(size * screenScale);
        float k = size / atlas.EmPixels; // units per atlas pixel
        float pen = position.X;
        float baseline = Snap(position.Y + size * BaselineRatio, screenScale);
        int elementEnd = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Resolve(text, ref i, ref elementEnd);
            if (cp < 0)
                continue;
            if (!slotOf.TryGetValue(cp, out int slot))
            {
                Add(cp);
                slot = -1;
            }
            if (slot >= 0 && slot < atlas.Count)
            {
                ref readonly var src = ref atlas.Source(slot);
                if (src.Width > 0)
                {
                    var o = atlas.Offset(slot);
                    var dest = new Rectangle(Snap(pen + o.X * k, screenScale), baseline + o.Y * k, src.Width * k, src.Height * k);
                    Raylib.DrawTexturePro(atlas.Texture, src, dest, Vector2.Zero, 0, color);
                }
            }
            pen += face.Advance(cp) * size;
        }
    }

    /// <summary>Queues the text's characters that no atlas holds yet (see <see cref="HasNewCharacters"/>).</summary>
    public void Include(string text)
    {
        int elementEnd = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Resolve(text, ref i, ref elementEnd);
            if (cp >= 0)
                Add(cp);
        }
    }

    /// <summary>Rasterises the queued characters into every atlas in use (outside a draw batch).</summary>
    public void Rebuild()
    {
        if (!HasNewCharacters)
            return;
        // Each atlas is rebuilt on its next use; the renderer flushes the draw batch first, so no queued draw still needs the old texture.
        builtCount = count;
        version++;
    }

    private GlyphAtlas AtlasFor(float pixelSize)
    {
        int i = 0;
        while (i < EmSizes.Length - 1 && EmSizes[i] < pixelSize * 0.98f)
            i++;
        var a = atlases[i];
        if (a is null || a.Version != version)
        {
            a?.Dispose();
            // Built at first use of this size with every character known so far.
            a = atlases[i] = GlyphAtlas.Build(face, codepoints, builtCount, EmSizes[i], version);
        }
        return a;
    }

    private void Add(int cp)
    {
        if (slotOf.ContainsKey(cp))
            return;
        if (count == codepoints.Length)
            Array.Resize(ref codepoints, count * 2);
        slotOf[cp] = count;
        codepoints[count++] = cp;
    }

    // The glyph to draw for the code point at i (advanced past a surrogate pair), or -1 for none.
    // elementEnd is where the text element holding i ends: only its first code point may stand in
    // as a box. Control characters take no room.
    private int Resolve(string text, ref int i, ref int elementEnd)
    {
        bool first = i >= elementEnd;
        if (first)
            elementEnd = i + StringInfo.GetNextTextElementLength(text.AsSpan(i));
        int cp = NextCodepoint(text, ref i);
        if (cp < 0x20 || cp is >= 0x7F and < 0xA0)
            return -1;
        if (face.Has(cp))
            return cp;
        if (!first)
            return -1;
        if (missingReported.Add(cp))
            warn($"the game font has no glyph for U+{cp:X4}; showing a box");
        return fallback;
    }

    private static int NextCodepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    private static float Snap(float v, float scale) => MathF.Round(v * scale) / scale;

    public void Dispose()
    {
        for (int i = 0; i < atlases.Length; i++)
        {
            atlases[i]?.Dispose();
            atlases[i] = null;
        }
    }
}
