using System.Buffers.Binary;

namespace Engine.Desktop;

/// <summary>The font file could not be used; the message names the file and what is wrong.</summary>
public sealed class FontFileException(string message) : Exception(message);

/// <summary>
/// An OpenType font file read into memory with the few tables text layout needs: which glyph each
/// character maps to and how far it advances. Advances come from the font's own units, so text
/// measures the same at every window size; the glyph pictures are rasterised separately.
/// </summary>
public sealed class FontFace
{
    private readonly Dictionary<int, int> glyphOf;
    private readonly ushort[] advances;

    private FontFace(byte[] data, Dictionary<int, int> glyphOf, ushort[] advances, int unitsPerEm, int ascender, int descender, int typoAscender, int typoDescender)
    {
        Data = data;
        this.glyphOf = glyphOf;
        this.advances = advances;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        TypoAscender = typoAscender;
        TypoDescender = typoDescender;
    }

    /// <summary>The whole file, as the rasteriser wants it.</summary>
    public byte[] Data { get; }
    public int UnitsPerEm { get; }

    /// <summary>The line extent the rasteriser sizes glyphs by (hhea), in font units.</summary>
    public int Ascender { get; }
    public int Descender { get; }

    /// <summary>The design em box (OS/2 typo metrics): ideographs fill it, so text sits centred in its line.</summary>
    public int TypoAscender { get; }
    public int TypoDescender { get; }

    public bool Has(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>Advance width of the character in ems (0 for one the font lacks).</summary>
    public float Advance(int codepoint) =>
        glyphOf.TryGetValue(codepoint, out int g) ? advances[Math.Min(g, advances.Length - 1)] / (float)UnitsPerEm : 0;

    /// <summary>Reads and checks the file; throws <see cref="FontFileException"/> naming it when it is missing or unusable.</summary>
    public static FontFace Load(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FontFileException($"the font file {path} is missing; reinstall the game");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FontFileException($"cannot read the font file {path}: {e.Message}");
        }
        try
        {
            return Parse(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException or OverflowException)
        {
            throw new FontFileException($"the font file {path} is damaged or not an OpenType font ({e.Message}); reinstall the game");
        }
    }

    /// <summary>Starts <see cref="Load"/> on a worker; the task holds the face or the <see cref="FontFileException"/>.</summary>
    public static Task<FontFace> StartLoading(string path) => Task.Run(() => Load(path));

    private static FontFace Parse(byte[] data)
    {
        var f = new ReadOnlySpan<byte>(data);
        uint version = U32(f, 0);
        if (version is not (0x00010000 or 0x4F54544F)) // TrueType outlines or 'OTTO' (CFF)
            throw new InvalidDataException("unknown file signature");
        int tableCount = U16(f, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, os2 = -1;
        for (int i = 0; i < tableCount; i++)
        {
            int rec = 12 + 16 * i;
            int offset = checked((int)U32(f, rec + 8));
            switch (U32(f, rec))
            {
                case 0x68656164: head = offset; break;  // head
                case 0x68686561: hhea = offset; break;  // hhea
                case 0x686D7478: hmtx = offset; break;  // hmtx
                case 0x636D6170: cmap = offset; break;  // cmap
                case 0x4F532F32: os2 = offset; break;   // OS/2
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            throw new InvalidDataException("a required table is missing");

        int upem = U16(f, head + 18);
        if (upem is < 16 or > 16384)
            throw new InvalidDataException("bad units per em");
        int ascender = S16(f, hhea + 4), descender = S16(f, hhea + 6);
        int metricCount = U16(f, hhea + 34);
        if (metricCount == 0 || ascender <= descender)
            throw new InvalidDataException("bad horizontal metrics");
        var advances = new ushort[metricCount];
        for (int i = 0; i < metricCount; i++)
            advances[i] = U16(f, hmtx + 4 * i);
        int typoAsc = os2 >= 0 ? S16(f, os2 + 68) : ascender;
        int typoDesc = os2 >= 0 ? S16(f, os2 + 70) : descender;
        if (typoAsc <= typoDesc)
            (typoAsc, typoDesc) = (ascender, descender);

        var map = ReadCharacterMap(f, cmap);
        if (map.Count == 0)
            throw new InvalidDataException("no Unicode character map");
        return new FontFace(data, map, advances, upem, ascender, descender, typoAsc, typoDesc);
    }

    // Prefers the full-Unicode subtable (format 12) and falls back to the BMP one (format 4).
    private static Dictionary<int, int> ReadCharacterMap(ReadOnlySpan<byte> f, int cmap)
    {
        int count = U16(f, cmap + 2);
        int best4 = -1, best12 = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            int sub = cmap + checked((int)U32(f, rec + 4));
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (!unicode)
                continue;
            int format = U16(f, sub);
            if (format == 12)
                best12 = sub;
            else if (format == 4)
                best4 = sub;
        }
        var map = new Dictionary<int, int>();
        if (best12 >= 0)
        {
            long groups = U32(f, best12 + 12);
            for (long g = 0; g < groups; g++)
            {
                int at = checked(best12 + 16 + (int)(12 * g));
                uint start = U32(f, at), end = U32(f, at + 4), glyph = U32(f, at + 8);
                if (end < start || end > 0x10FFFF)
                    throw new InvalidDataException("bad character map group");
                for (uint c = start; c <= end; c++)
                    map[(int)c] = (int)(glyph + c - start);
            }
        }
        else if (best4 >= 0)
        {
            int segs = U16(f, best4 + 6) / 2;
            int ends = best4 + 14, starts = ends + 2 * segs + 2, deltas = starts + 2 * segs, ranges = deltas + 2 * segs;
            for (int s = 0; s < segs; s++)
            {
                int end = U16(f, ends + 2 * s), start = U16(f, starts + 2 * s);
                int delta = S16(f, deltas + 2 * s), rangeAt = ranges + 2 * s, range = U16(f, rangeAt);
                for (int c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph = range == 0 ? (c + delta) & 0xFFFF : U16(f, rangeAt + range + 2 * (c - start));
                    if (range != 0 && glyph != 0)
                        glyph = (glyph + delta) & 0xFFFF;
                    if (glyph != 0)
                        map[c] = glyph;
                }
            }
        }
        return map;
    }

    private static ushort U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    private static short S16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadInt16BigEndian(f.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}
