namespace MoWang;

/// <summary>The one typeface of the game, shipped beside the executable.</summary>
internal static class GameFont
{
    public const string FileName = "GameFont.otf";
}
