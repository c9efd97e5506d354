using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Measures and draws text in the game's one typeface. Glyphs are rasterised only for the
/// characters that have been shown, at a few em sizes a step of 1.4 apart: each text is drawn from
/// the smallest atlas at least as large as its size on screen, so it stays crisp at any window
/// size. Each atlas holds only the characters drawn at its size (a title's few large characters
/// do not make every small character large too). A character seen for the first time at a size
/// is queued and that size's atlas is rebuilt between frames (<see cref="Include"/>,
/// <see cref="HasNewCharacters"/>, <see cref="Rebuild"/>); widths never depend on the atlases, so
/// layout is the same before and after.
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

    // Counters tick through the digits: every size holds them from the start, so a number that
    // changes never rebuilds an atlas, and no atlas is ever empty.
    private const string Digits = "0123456789";

    private readonly FontFace face;
    private readonly GlyphSet[] sets = new GlyphSet[EmSizes.Length];
    private readonly HashSet<int> missingReported = [];
    private readonly Action<string> warn;
    private readonly int fallback;

    public CanvasText(FontFace face, Action<string> warn)
    {
        this.face = face;
        this.warn = warn;
        fallback = face.Has(Box) ? Box : '?';
        for (int i = 0; i < sets.Length; i++)
        {
            var set = sets[i] = new GlyphSet(EmSizes[i]);
            foreach (char c in Digits)
                set.Add(c);
            set.Built = set.Count;
        }
    }

    /// <summary>Line top to baseline, as a fraction of the size: the em box fills the line.</summary>
    private float BaselineRatio => face.TypoAscender / (float)(face.TypoAscender - face.TypoDescender);

    /// <summary>True when text drawn or included since the last rebuild used characters its size's atlas does not hold yet.</summary>
    public bool HasNewCharacters
    {
        get
        {
            foreach (var set in sets)
                if (set.Count > set.Built)
                    return true;
            return false;
        }
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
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
        var set = SetFor(size * screenScale);
        var atlas = set.Atlas ??= GlyphAtlas.Build(face, set.Codepoints, set.Built, set.EmPixels);
        float k = size / atlas.EmPixels; // units per atlas pixel
        float pen = position.X;
        float baseline = Snap(position.Y + size * BaselineRatio, screenScale);
        int elementEnd = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Resolve(text, ref i, ref elementEnd);
            if (cp < 0)
                continue;
            if (!set.SlotOf.TryGetValue(cp, out int slot))
            {
                set.Add(cp);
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

    /// <summary>
    /// Queues the text's characters that the atlas for <paramref name="pixelSize"/> (the text's
    /// size in window pixels) does not hold yet (see <see cref="HasNewCharacters"/>).
    /// </summary>
    public void Include(string text, float pixelSize)
    {
        var set = SetFor(pixelSize);
        int elementEnd = 0;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Resolve(text, ref i, ref elementEnd);
            if (cp >= 0)
                set.Add(cp);
        }
    }

    /// <summary>Marks every atlas that misses queued characters for rasterising again at its next use (outside a draw batch).</summary>
    public void Rebuild()
    {
        // The renderer flushes the draw batch first, so no queued draw still needs an old texture.
        foreach (var set in sets)
        {
            if (set.Count == set.Built)
                continue;
            set.Built = set.Count;
            set.Atlas?.Dispose();
            set.Atlas = null;
        }
    }

    private GlyphSet SetFor(float pixelSize)
    {
        int i = 0;
        while (i < EmSizes.Length - 1 && EmSizes[i] < pixelSize * 0.98f)
            i++;
        return sets[i];
    }

    // The glyph to draw for the code point at i (advanced past a surrogate pair), or -1 for none.
    // elementEnd is where the text element holding i ends: only its first code point may stand in
    // as a box. Control characters take no room.
    private int Resolve(ReadOnlySpan<char> text, ref int i, ref int elementEnd)
    {
        bool first = i >= elementEnd;
        if (first)
            elementEnd = i + StringInfo.GetNextTextElementLength(text[i..]);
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

    private static int NextCodepoint(ReadOnlySpan<char> s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            return char.ConvertToUtf32(c, s[++i]);
        return c;
    }

    private static float Snap(float v, float scale) => MathF.Round(v * scale) / scale;

    public void Dispose()
    {
        foreach (var set in sets)
        {
            set.Atlas?.Dispose();
            set.Atlas = null;
        }
    }

    /// <summary>
    /// The characters met at one em size, in the order they were met: slot i of its atlas holds
    /// the i-th; the first <see cref="Built"/> are in the atlas (built at first use).
    /// </summary>
    private sealed class GlyphSet(int emPixels)
    {
        public int EmPixels { get; } = emPixels;
        public Dictionary<int, int> SlotOf { get; } = [];
        public int[] Codepoints { get; private set; } = new int[32];
        public int Count { get; private set; }
        public int Built { get; set; }
        public GlyphAtlas? Atlas { get; set; }

        public void Add(int cp)
        {
            if (SlotOf.ContainsKey(cp))
                return;
            if (Count == Codepoints.Length)
            {
                var more = Codepoints;
                Array.Resize(ref more, Count * 2);
                Codepoints = more;
            }
            SlotOf[cp] = Count;
            Codepoints[Count++] = cp;
        }
    }
}
