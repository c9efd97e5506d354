using Engine;

namespace MoWang;

/// <summary>The game's scenes by name.</summary>
internal static class Scenes
{
    public const string Game1 = "Game1";

    /// <summary>The scene a fresh start opens.</summary>
    public const string First = Game1;

    public static void Register(World world) => world.RegisterScene(Game1, Game1Scene.Build);
}
