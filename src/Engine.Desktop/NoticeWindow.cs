using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// A small window with a message and one button, for what the player must read when no terminal
/// shows the console (the game was started from a desktop shortcut). It stays until the button,
/// Enter, Space, Escape or the window's own close is used.
/// </summary>
public static class NoticeWindow
{
    private const int Width = 560;
    private const int Padding = 28;
    private const float TextSize = 24;
    private const float LineHeight = 34;
    private const int ButtonWidth = 150;
    private const int ButtonHeight = 48;

    private static readonly RlColor Background = new(28, 22, 44, 255);
    private static readonly RlColor Edge = new(120, 96, 180, 255);
    private static readonly RlColor Text = new(236, 230, 248, 255);
    private static readonly RlColor ButtonFill = new(58, 44, 92, 255);
    private static readonly RlColor ButtonHover = new(78, 60, 120, 255);

    /// <summary>Shows the message until the player closes it; false (having shown nothing) when the font or the window cannot be had.</summary>
    public static bool Show(string title, string message, string button, string fontFile)
    {
        if (DisplayCheck.WhyNoWindow() is not null)
            return false;
        FontFace face;
        try
        {
            face = FontFace.Load(fontFile);
        }
        catch (FontFileException)
        {
            return false;
        }
        var text = new CanvasText(face, static _ => { });
        var lines = Wrap(text, message, Width - 2 * Padding);
        int height = (int)(Padding + lines.Count * LineHeight + 24 + ButtonHeight + Padding);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, height, title);
        if (!Raylib.IsWindowReady())
            return false;
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(30);
            var buttonRect = new Rectangle(Width - Padding - ButtonWidth, height - Padding - ButtonHeight, ButtonWidth, ButtonHeight);
            while (!Raylib.WindowShouldClose() && !Dismissed(buttonRect))
            {
                bool hover = Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), buttonRect);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Background);
                Raylib.DrawRectangleLinesEx(new Rectangle(0, 0, Width, height), 2, Edge);
                for (int i = 0; i < lines.Count; i++)
                    text.Draw(lines[i], new Vector2(Padding, Padding + i * LineHeight + (LineHeight - TextSize) / 2), TextSize, Text, 1);
                Raylib.DrawRectangleRounded(buttonRect, 0.3f, 8, hover ? ButtonHover : ButtonFill);
                Raylib.DrawRectangleRoundedLinesEx(buttonRect, 0.3f, 8, 2, Edge);
                var size = text.Measure(button, TextSize);
                text.Draw(button, new Vector2(buttonRect.X + (ButtonWidth - size.X) / 2, buttonRect.Y + (ButtonHeight - TextSize) / 2), TextSize, Text, 1);
                Raylib.EndDrawing();
                // Characters met for the first time are drawn from the next frame on.
                text.Rebuild();
            }
        }
        finally
        {
            text.Dispose();
            Raylib.CloseWindow();
        }
        return true;
    }

    private static bool Dismissed(Rectangle button)
    {
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button))
            return true;
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            if (k is KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space or KeyboardKey.Escape)
                return true;
        return false;
    }

    /// <summary>Breaks the message at its line breaks and wherever a line grows wider than the width (between any two characters).</summary>
    private static List<string> Wrap(CanvasText text, string message, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in message.Split('\n'))
        {
            int start = 0;
            do
            {
                int end = start + 1;
                while (end < paragraph.Length && text.Measure(paragraph.AsSpan(start, end + 1 - start), TextSize).X <= width)
                    end++;
                lines.Add(paragraph[start..Math.Min(end, paragraph.Length)]);
                start = end;
            }
            while (start < paragraph.Length);
        }
        return lines;
    }
}
