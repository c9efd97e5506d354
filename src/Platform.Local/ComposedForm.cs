using System.Collections;
using System.Globalization;
using System.Text;

namespace Platform.Local;

/// <summary>
/// Unicode's composed normal form (NFC) in managed code. The game runs without the ICU library,
/// where <see cref="string.Normalize()"/> hands text back unchanged, yet one name must be one
/// name however an input method encodes its accents: "é" and "e" with a combining acute are the
/// same text. Canonical decomposition and reordering, then composition, with the Hangul
/// syllables computed rather than listed.
/// </summary>
internal static partial class ComposedForm
{
    private const int SBase = 0xAC00, LBase = 0x1100, VBase = 0x1161, TBase = 0x11A7;
    private const int LCount = 19, VCount = 21, TCount = 28, NCount = VCount * TCount, SCount = LCount * NCount;

    private static readonly Dictionary<int, int[]> Decompositions = [];
    private static readonly Dictionary<long, int> Compositions = [];
    private static readonly (int First, int Last, int Class)[] Classes;

    // The UTF-16 units that may change in the composed form: those that decompose, the marks, the
    // second halves of pairs that compose, and surrogates. Text without any comes back as it is.
    private static readonly BitArray MayChange = new(0x10000);

    static ComposedForm()
    {
        foreach (string entry in DecompositionData.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = entry.IndexOf('=');
            bool composes = entry.EndsWith('+');
            int cp = Hex(entry[..eq]);
            int[] parts = [.. entry[(eq + 1)..].TrimEnd('+').Split(',').Select(Hex)];
            Decompositions[cp] = parts;
            if (composes)
                Compositions[Pair(parts[0], parts[1])] = cp;
            Mark(cp);
            if (composes)
                Mark(parts[1]);
        }
        Classes = [.. CombiningClassData.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(static entry =>
        {
            var (range, cls) = (entry[..entry.IndexOf(':')], int.Parse(entry[(entry.IndexOf(':') + 1)..], CultureInfo.InvariantCulture));
            int dash = range.IndexOf('-');
            return dash < 0 ? (Hex(range), Hex(range), cls) : (Hex(range[..dash]), Hex(range[(dash + 1)..]), cls);
        })];
        foreach (var (first, last, _) in Classes)
        {
            for (int cp = first; cp <= last; cp++)
                Mark(cp);
        }
        for (int cp = 0xD800; cp <= 0xDFFF; cp++)
            Mark(cp);
        for (int cp = VBase; cp < VBase + VCount; cp++)
            Mark(cp);
        for (int cp = TBase + 1; cp < TBase + TCount; cp++)
            Mark(cp);
    }

    private static void Mark(int cp)
    {
        if (cp < MayChange.Length)
            MayChange[cp] = true;
    }

    /// <summary>The text in its composed normal form; text that is already in it comes back as it is.</summary>
    public static string Of(string text)
    {
        if (!text.Any(static c => MayChange[c]))
            return text;
        var points = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
            Decompose(rune.Value, points);
        Reorder(points);
        Compose(points);
        var sb = new StringBuilder(text.Length);
        Span<char> units = stackalloc char[2];
        foreach (int cp in points)
            sb.Append(units[..new Rune(cp).EncodeToUtf16(units)]);
        string composed = sb.ToString();
        return composed == text ? text : composed;
    }

    private static void Decompose(int cp, List<int> into)
    {
        int s = cp - SBase;
        if (s is >= 0 and < SCount)
        {
            into.Add(LBase + s / NCount);
            into.Add(VBase + s % NCount / TCount);
            if (s % TCount != 0)
                into.Add(TBase + s % TCount);
        }
        else if (Decompositions.TryGetValue(cp, out var parts))
        {
            foreach (int part in parts)
                Decompose(part, into);
        }
        else
        {
            into.Add(cp);
        }
    }

    // Marks of different classes stand in the order of their classes; a starter (class 0) moves nothing past it.
    private static void Reorder(List<int> points)
    {
        for (int i = 1; i < points.Count; i++)
        {
            int cls = ClassOf(points[i]);
            if (cls == 0)
                continue;
            for (int j = i; j > 0 && ClassOf(points[j - 1]) > cls; j--)
                (points[j - 1], points[j]) = (points[j], points[j - 1]);
        }
    }

    // Each mark joins the last starter unless a mark between them is of its class or higher, or is a starter itself.
    private static void Compose(List<int> points)
    {
        int starter = -1, lastClass = -1, kept = 0;
        for (int i = 0; i < points.Count; i++)
        {
            int cp = points[i], cls = ClassOf(cp);
            bool blocked = kept - 1 > starter && (lastClass == 0 || lastClass >= cls);
            if (starter >= 0 && !blocked && Composite(points[starter], cp) is int composite)
            {
                points[starter] = composite;
                continue;
            }
            if (cls == 0)
                starter = kept;
            lastClass = cls;
            points[kept++] = cp;
        }
        points.RemoveRange(kept, points.Count - kept);
    }

    private static int? Composite(int first, int second)
    {
        int l = first - LBase, v = second - VBase, s = first - SBase, t = second - TBase;
        if (l is >= 0 and < LCount && v is >= 0 and < VCount)
            return SBase + (l * VCount + v) * TCount;
        if (s is >= 0 and < SCount && s % TCount == 0 && t is > 0 and < TCount)
            return first + t;
        return Compositions.TryGetValue(Pair(first, second), out int cp) ? cp : null;
    }

    private static int ClassOf(int cp)
    {
        int lo = 0, hi = Classes.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (cp < Classes[mid].First)
                hi = mid - 1;
            else if (cp > Classes[mid].Last)
                lo = mid + 1;
            else
                return Classes[mid].Class;
        }
        return 0;
    }

    private static long Pair(int first, int second) => ((long)first << 21) | (uint)second;

    private static int Hex(string s) => int.Parse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
}
