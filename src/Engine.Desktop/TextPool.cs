namespace Engine.Desktop;

/// <summary>
/// One string for each distinct text drawn from characters rather than a string: a counter drawn
/// every frame is looked up by its characters, and a string is made only when it changes to a
/// text not seen before. Past a few thousand texts the pool starts afresh, so a counter that
/// climbs for hours does not keep every value it ever had.
/// </summary>
internal sealed class TextPool
{
    private const int Most = 4096;
    private readonly HashSet<string> texts = new(StringComparer.Ordinal);
    private readonly HashSet<string>.AlternateLookup<ReadOnlySpan<char>> lookup;

    public TextPool() => lookup = texts.GetAlternateLookup<ReadOnlySpan<char>>();

    public string Of(ReadOnlySpan<char> text)
    {
        if (lookup.TryGetValue(text, out var known))
            return known;
        if (texts.Count >= Most)
            texts.Clear();
        string made = text.ToString();
        texts.Add(made);
        return made;
    }
}
