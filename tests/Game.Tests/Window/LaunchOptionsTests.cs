using Engine;

namespace MoWang.Tests.Window;

/// <summary>The command line as a player gives it: a start with no options skips the parser and must mean what the parser would make of it.</summary>
public sealed class LaunchOptionsTests
{
    [Fact]
    public void A_start_without_options_means_what_the_parser_makes_of_the_defaults()
    {
        var plain = LaunchOptions.Parse([], TextWriter.Null, out bool plainHelp);
        var parsed = LaunchOptions.Parse(["--data-dir", DataFolder.DefaultPath], TextWriter.Null, out bool parsedHelp);

        Assert.NotNull(plain);
        Assert.Equal(parsed, plain);
        Assert.False(plainHelp || parsedHelp);
    }
}
