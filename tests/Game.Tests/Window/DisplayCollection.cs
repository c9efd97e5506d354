namespace MoWang.Tests.Window;

/// <summary>
/// The tests that open a window on the one X display (and play on its sound card): windows side by
/// side would cover one another's pixels and fight for the focus, so these run one at a time, while
/// the in-process tests run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection
{
    public const string Name = "the X display";
}
