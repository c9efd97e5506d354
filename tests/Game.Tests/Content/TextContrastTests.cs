using System.Numerics;
using Engine;
using Engine.UI;
using MoWang.Tests.Battle;
using MoWang.Tests.Frontend;
using Kit = MoWang.Tests.Panels.PanelKit;

namespace MoWang.Tests.Content;

/// <summary>
/// Every text the screens draw, at the smallest window (405×720, where a canvas pixel is 0.5625 of
/// a screen pixel): at least 11 pixels high, and at least 4.5 times as bright (or as dark) as what
/// it is drawn on, in relative luminance. The screens are drawn for real into a recorder, so a text
/// shrunk to fit its box is measured at the size it is drawn, a faded text at the colour it is
/// drawn in, and "what it is drawn on" is what was drawn under it before: the panel, the row's
/// fill (a sibling of the row's labels, not a parent), a button's face, a picture.
/// </summary>
public sealed class TextContrastTests
{
    private const float SmallestWindow = 405 / Canvas.Width;
    private const float LeastPixels = 11;
    private const double LeastContrast = 4.5;

    public static TheoryData<string> Screens => new()
    {
        "game", "fight", Kit.资质, Kit.装备, Kit.技能, "ladder", "ladder open", "settings", "statistics", "achievements", "achievements secrets", "keys", "start",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_shown_text_is_11_pixels_high_and_stands_out_from_what_it_is_drawn_on(string screen)
    {
        using var game = Show(screen);
        var drawn = new DrawnScreen();
        game.World.Draw(drawn);
        var labels = SceneWalk.ShownLabels(game.World).ToList();

        var faults = new List<string>();
        foreach (var text in drawn.Texts.DistinctBy(t => (t.Text, t.At)))
        {
            var label = labels.LastOrDefault(l => text.Text.Length > 0 && l.Content.ToString().Contains(text.Text, StringComparison.Ordinal)
                && Around(l.gameObject.WorldRect, text.Size).Contains(text.At));
            string who = $"\"{text.Text}\" ({label?.gameObject.Path ?? "no label"})";
            float pixels = text.Size * SmallestWindow;
            if (pixels < LeastPixels - 0.01f)
                faults.Add($"{who} is {pixels:0.0} pixels high");
            if (label is null)
                continue;
            // A locked button's caption is drawn faded on purpose: it says the button is not there to press.
            if (label.gameObject.Parent?.GetComponent<Button>() is { Interactable: false })
                continue;
            // An outlined text floats over the stage's art, light and dark in turns: it is read
            // against its own dark outline, which rings every glyph whatever lies behind.
            if (label.Outline is not null)
                continue;
            double contrast = drawn.ContrastOf(text);
            if (contrast < LeastContrast)
                faults.Add($"{who} has a contrast of {contrast:0.00}:1 against {Bytes(drawn.Behind(text))}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private static TestGame Show(string screen)
    {
        if (screen == "start")
        {
            var start = FrontendKit.StartScreen();
            // The start button shows once a name is typed.
            start.Type("魔王");
            start.Frame();
            return start;
        }
        var game = TestGame.Start(d =>
        {
            // Two beaten rungs and an open one the hero cannot hurt: the ladder's every kind of row.
            Kit.ClimbedTo(d, 2);
            if (screen == "ladder open")
                d.list属性[0].攻击力 = 5000;
            // An earned row is drawn in another colour than the others.
            d.list属性[0].等级 = 10;
        });
        switch (screen)
        {
            case "game":
                break;
            case "fight":
                // Blows land and their numbers float over the fighters.
                game.Click("button开战");
                game.Until(() => game.Texts("transform敌人受伤位置").Count > 0);
                break;
            case "ladder" or "ladder open":
                Kit.Show(game, Kit.挑战);
                break;
            case "keys":
                game.Press(Key.F1);
                break;
            case "settings":
                game.Click("button设置");
                break;
            case "statistics":
                game.Click("button统计");
                break;
            case "achievements":
                game.Click("button成就");
                break;
            case "achievements secrets":
                // The pages go round: the last one, with the secret rows, is before the first.
                game.Click("button成就");
                game.Click("panel成就/content/button上一页");
                break;
            default:
                Kit.Show(game, screen);
                break;
        }
        game.Frame();
        return game;
    }

    private static string Bytes(Color c) => $"({(int)MathF.Round(c.R * 255)}, {(int)MathF.Round(c.G * 255)}, {(int)MathF.Round(c.B * 255)})";

    // A text's top-left corner lies in its label's box, or above it when the text is taller than the box.
    private static RectF Around(RectF box, float size) => new(box.X - 1, box.Y - size, box.Width + 2, box.Height + size + 1);

    [Theory]
    [InlineData(255, 255, 255, 0, 0, 0, 21.0)]
    [InlineData(255, 255, 255, 255, 255, 255, 1.0)]
    // Mid grey on white, the textbook example.
    [InlineData(118, 118, 118, 255, 255, 255, 4.54)]
    public void Contrast_is_the_ratio_of_the_relative_luminances(byte r, byte g, byte b, byte br, byte bg, byte bb, double ratio) =>
        Assert.Equal(ratio, DrawnScreen.Contrast(Color.FromBytes(r, g, b), Color.FromBytes(br, bg, bb)), 2);
}

/// <summary>
/// A renderer that keeps what is drawn: the fills and pictures in order, and each text with the
/// layers under it at the time, to tell what colour lies behind it. Text is measured with the shipped font.
/// </summary>
internal sealed class DrawnScreen : IRenderer
{
    private readonly FontMeasure font = new();
    private readonly List<Layer> layers = [];
    private readonly Stack<RectF> clips = new();

    public List<DrawnText> Texts { get; } = [];

    public void FillRect(RectF rect, Color color, float cornerRadius = 0) => layers.Add(new Layer(Clipped(rect), color, null));

    public void StrokeRect(RectF rect, Color color, float thickness, float cornerRadius = 0) { }

    public void DrawPicture(Picture picture, RectF dest, Color tint) => layers.Add(new Layer(dest, tint, picture, Clipped(dest)));

    public void DrawText(string text, Vector2 position, float size, Color color) =>
        Texts.Add(new DrawnText(text, position, size, color, new RectF(position.X, position.Y, MeasureText(text, size).X, size), layers.Count));

    public Vector2 MeasureText(string text, float size) => font.MeasureText(text, size);

    public void PushClip(RectF rect) => clips.Push(Clipped(rect));

    public void PopClip() => clips.Pop();

    /// <summary>The contrast of the text's colour, laid over what is behind it, against that.</summary>
    public double ContrastOf(DrawnText text)
    {
        var back = Behind(text);
        return Contrast(Over(text.Color, back), back);
    }

    /// <summary>
    /// What lies under the text, averaged over points across the middle of its line (where the
    /// glyphs are), starting from a black window.
    /// </summary>
    public Color Behind(DrawnText text)
    {
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 3; j++)
            {
                var p = new Vector2(text.Box.X + text.Box.Width * (i + 0.5f) / 8, text.Box.Y + text.Box.Height * (0.3f + 0.2f * j));
                var c = At(p, text.LayersUnder);
                (r, g, b, n) = (r + c.R, g + c.G, b + c.B, n + 1);
            }
        return new Color(r / n, g / n, b / n);
    }

    private Color At(Vector2 p, int under)
    {
        var c = Color.Black;
        for (int i = 0; i < under; i++)
        {
            var layer = layers[i];
            if (!layer.Shown.Contains(p))
                continue;
            c = Over(layer.Picture is { } pic ? Tinted(PixelOf(pic, layer.Rect, p), layer.Color) : layer.Color, c);
        }
        return c;
    }

    private static Color PixelOf(Picture pic, RectF dest, Vector2 p)
    {
        int x = Math.Clamp((int)((p.X - dest.X) / dest.Width * pic.Width), 0, pic.Width - 1);
        int y = Math.Clamp((int)((p.Y - dest.Y) / dest.Height * pic.Height), 0, pic.Height - 1);
        int k = (y * pic.Width + x) * 4;
        return Color.FromBytes(pic.Pixels[k], pic.Pixels[k + 1], pic.Pixels[k + 2], pic.Pixels[k + 3]);
    }

    private static Color Tinted(Color c, Color tint) => new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);

    private static Color Over(Color top, Color under) => new(
        top.R * top.A + under.R * (1 - top.A), top.G * top.A + under.G * (1 - top.A), top.B * top.A + under.B * (1 - top.A));

    /// <summary>The ratio of the lighter colour's relative luminance to the darker's, each plus 0.05.</summary>
    public static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    private RectF Clipped(RectF rect) => clips.Count == 0 ? rect : rect.Intersect(clips.Peek());

    private sealed record Layer(RectF Rect, Color Color, Picture? Picture, RectF Shown)
    {
        public Layer(RectF shown, Color color, Picture? picture) : this(shown, color, picture, shown) { }
    }
}

/// <summary>A text as it was drawn: its words, top-left corner, size and colour, the box it covers, and how many layers were drawn before it.</summary>
internal sealed record DrawnText(string Text, Vector2 At, float Size, Color Color, RectF Box, int LayersUnder);
