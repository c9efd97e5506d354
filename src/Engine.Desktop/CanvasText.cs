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
/// </summary>
public sealed class CanvasText : IDisposable
{
    private static readonly int[] EmSizes = [14, 20, 28, 40, 56, 78, 110, 154];
    private const int Fallback = '?';

    private readonly FontFace face;
    private readonly Dictionary<int, int> slotOf = [];
    private readonly HashSet<int> missingReported = [];
    private readonly GlyphAtlas?[] atlases = new GlyphAtlas?[EmSizes.Length];
    private readonly Action<string> warn;
    private int[] codepoints = new int[256];
    private int count;
    private int builtCount;
    private int version;

    public CanvasText(FontFace face, Action<string> warn)
    {
        this.face = face;
        this.warn = warn;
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
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Resolve(NextCodepoint(text, ref i));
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
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Resolve(NextCodepoint(text, ref i));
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
        for (int i = 0; i < text.Length; i++)
        {
            int cp = Resolve(NextCodepoint(text, ref i));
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

    // A character the font lacks is shown as '?' and reported once; control characters take no room.
    private int Resolve(int cp)
    {
        if (cp < 0x20 || cp == 0x7F)
            return -1;
        if (face.Has(cp))
            return cp;
        if (missingReported.Add(cp))
            warn($"the game font has no glyph for U+{cp:X4}; showing '?'");
        return Fallback;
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
