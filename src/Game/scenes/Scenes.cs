using Engine;

namespace MoWang;

/// <summary>The game's scenes by name.</summary>
internal static class Scenes
{
    /// <summary>The start screen: the title, the demon king and the way into the game.</summary>
    public const string Start = "Start";

    public const string Game1 = "Game1";

    /// <summary>The scene a fresh start opens.</summary>
    public const string First = Start;

    /// <summary>Every scene, by the name <c>--scene</c> takes.</summary>
    public static readonly IReadOnlyList<string> Names = [Start, Game1];

    public static void Register(World world)
    {
        world.RegisterScene(Start, StartScene.Build);
        world.RegisterScene(Game1, Game1Scene.Build);
    }
}
