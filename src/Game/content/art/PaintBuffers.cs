using System.Numerics;

namespace MoWang.Art;

/// <summary>
/// The painters' working memory. While a picture is being painted (while any layer is open on
/// the thread), its passes reuse one another's buffers. Between pictures the buffers are held
/// only weakly: the next picture painted soon after reuses them, but the collector may take them,
/// so picture-sized buffers are not kept for the whole session once painting is over.
/// </summary>
internal static class PaintBuffers
{
    [ThreadStatic]
    private static int openLayers;

    public static void Open()
    {
        if (openLayers++ == 0)
        {
            Free<float>.Wake();
            Free<Vector4>.Wake();
        }
    }

    public static void Close()
    {
        if (--openLayers > 0)
            return;
        Free<float>.Sleep();
        Free<Vector4>.Sleep();
    }

    /// <summary>A buffer of at least <paramref name="length"/> items (the smallest free one that fits), not cleared.</summary>
    public static T[] Take<T>(int length)
    {
        var free = Free<T>.List;
        int best = -1;
        for (int i = 0; free is not null && i < free.Count; i++)
            if (free[i].Length >= length && (best < 0 || free[i].Length < free[best].Length))
                best = i;
        if (best < 0)
            return GC.AllocateUninitializedArray<T>(length);
        var buffer = free![best];
        free.RemoveAt(best);
        return buffer;
    }

    public static void Give<T>(T[] buffer)
    {
        if (openLayers > 0)
            (Free<T>.List ??= []).Add(buffer);
    }

    private static class Free<T>
    {
        [ThreadStatic]
        public static List<T[]>? List;

        [ThreadStatic]
        private static WeakReference<List<T[]>>? idle;

        public static void Sleep()
        {
            if (List is { } list)
                idle = new WeakReference<List<T[]>>(list);
            List = null;
        }

        public static void Wake()
        {
            if (idle is not null && idle.TryGetTarget(out var list))
                List = list;
            idle = null;
        }
    }
}
