using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.UI;

namespace MoWang.Tests.Frontend;

/// <summary>Shortcuts the start screen and joke tests share.</summary>
internal static class FrontendKit
{
    /// <summary>
    /// Starts on the start screen as a signed-in adult, on a preference file holding exactly
    /// <paramref name="preferences"/> (none when null), once the gate in front has shown the start panel.
    /// </summary>
    public static TestGame StartScreen(string? preferences = null, string? folder = null)
    {
        folder ??= TestGame.NewFolder();
        if (preferences is not null)
            File.WriteAllText(Path.Combine(folder, GameBoot.PreferencesFile), preferences);
        Platform.Accounts.SignedInAdult(folder);
        var game = TestGame.Start(folder: folder, scene: Scenes.Start);
        game.Host.WaitUntil(() => game.IsShown("gameStarGo"), maxSeconds: 1);
        // The start panel wakes with the object the gate has just shown: its start step runs in this frame.
        game.Frame();
        return game;
    }

    /// <summary>The preference store as a fresh start reads it from disk: proves a value was flushed, not only held.</summary>
    public static PreferenceStore StoredPreferences(string folder)
    {
        using var log = new GameLog { EchoToStandardError = false };
        return new PreferenceStore(Path.Combine(folder, GameBoot.PreferencesFile), log);
    }

    public static InputField NameField(this TestGame game) => game.Find("input名字").GetComponent<InputField>()!;

    public static Button Button(this TestGame game, string name) => game.Find(name).GetComponent<Button>()!;

    public static void Type(this TestGame game, string text) => game.Host.Type(text);

    public static bool InScene(this TestGame game, string scene) => game.World.Find(scene) is { } root && root.Parent is null;

    public static bool Warned(this TestGame game, string words) =>
        game.Log.Lines.Any(l => l.Contains(" warn ", StringComparison.Ordinal) && l.Contains(words, StringComparison.Ordinal));
}

/// <summary>Measures text with the shipped font, as the window does; draws nothing.</summary>
internal sealed class FontMeasure : IRenderer
{
    private static readonly Lazy<FontFace> Face = new(() => FontFace.Load(Path.Combine(AppContext.BaseDirectory, "content", "font", GameFont.FileName)));

    private readonly CanvasText text = new(Face.Value, _ => { });

    public static FontFace Font => Face.Value;

    public Vector2 MeasureText(string s, float size) => text.Measure(s, size);
    public void DrawText(string s, Vector2 position, float size, Color color) { }
    public void FillRect(RectF rect, Color color, float cornerRadius = 0) { }
    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }
    public void DrawPicture(Picture picture, RectF dest, Color tint) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
