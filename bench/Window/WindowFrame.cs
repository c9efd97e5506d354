using Engine;
using Engine.Desktop;
using Raylib_cs;

namespace MoWang.Bench.Window;

/// <summary>Draws a world into the open window the way the game's host does: record, replay, present.</summary>
internal static class WindowFrame
{
    public static void Present(World world, RaylibRenderer renderer, int width, int height)
    {
        renderer.BeginFrame();
        world.Draw(renderer);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Replay(width, height);
        Raylib.EndDrawing();
        renderer.MarkShown();
    }
}
