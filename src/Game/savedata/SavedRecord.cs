namespace MoWang;

/// <summary>A saved record that a store can copy on the main thread and write out later, however the original changes meanwhile.</summary>
internal interface ISavedRecord<T>
{
    /// <summary>A copy of every property; they are all numbers, flags and texts, so nothing is shared.</summary>
    T Copy();
}
