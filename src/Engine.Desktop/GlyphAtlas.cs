using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The glyph pictures of a set of characters rasterised at one pixel size and packed into one
/// texture. Slot i holds the i-th character of the list it was built from.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    private const int Padding = 2;
    private readonly Rectangle[] source;
    private readonly Vector2[] offset;

    private GlyphAtlas(Texture2D texture, Rectangle[] source, Vector2[] offset, float emPixels)
    {
        Texture = texture;
        this.source = source;
        this.offset = offset;
        EmPixels = emPixels;
    }

    public Texture2D Texture { get; }

    /// <summary>How many atlas pixels one em spans.</summary>
    public float EmPixels { get; }

    public int Count => source.Length;

    public ref readonly Rectangle Source(int slot) => ref source[slot];

    /// <summary>Where the glyph picture's top-left sits relative to the pen on the baseline, in atlas pixels.</summary>
    public Vector2 Offset(int slot) => offset[slot];

    /// <summary>Rasterises the characters with an em of <paramref name="emPixels"/> (needs the window's GL context).</summary>
    public static GlyphAtlas Build(FontFace face, int[] codepoints, int count, int emPixels)
    {
        // The rasteriser sizes glyphs by the ascender-to-descender height, not by the em.
        int lineHeight = face.Ascender - face.Descender;
        int pixelHeight = Math.Max(1, (int)MathF.Round(emPixels * lineHeight / (float)face.UnitsPerEm));
        float unitScale = pixelHeight / (float)lineHeight;
        int ascentPixels = (int)(face.Ascender * unitScale);
        var source = new Rectangle[count];
        var offset = new Vector2[count];
        GlyphInfo* glyphs;
        fixed (byte* file = face.Data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(file, face.Data.Length, pixelHeight, cps, count, FontType.Default);
        if (glyphs == null)
            throw new InvalidOperationException("the font rasteriser failed");
        Rectangle* recs = null;
        Image atlas;
        try
        {
            atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, pixelHeight, Padding, 1);
            for (int i = 0; i < count; i++)
            {
                source[i] = recs[i];
                offset[i] = new Vector2(glyphs[i].OffsetX, glyphs[i].OffsetY - ascentPixels);
            }
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, count);
            if (recs != null)
                Raylib.MemFree(recs);
        }
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new GlyphAtlas(texture, source, offset, pixelHeight * face.UnitsPerEm / (float)lineHeight);
    }

    public void Dispose() => Raylib.UnloadTexture(Texture);
}
