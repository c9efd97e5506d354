using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws the widgets with raylib in canvas coordinates, in two steps: the widgets' calls are
/// recorded (<see cref="BeginFrame"/>, then the <see cref="IRenderer"/> calls), the host asks
/// whether the frame differs from the one on the screen (<see cref="Changed"/>) and, when it is to
/// be shown, has it drawn into the window or a texture (<see cref="Replay"/>) under the letterbox
/// transform, clipped to the canvas; the bars around it show the frame's backdrop picture, if it
/// offered one, rather than black. Text is measured at once; its characters are
/// rasterised before the replay, so a new character never shows as a gap. Pictures are uploaded
/// once each into a texture this renderer keeps for it, and a picture that can be painted again
/// lets its pixels go then, so it is held once, on the card (pictures may be shared by several
/// worlds: one that reads them later has them painted again). Nothing is allocated per frame.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly Dictionary<Picture, Texture2D> uploaded = [];
    private readonly TextPool texts = new();
    private DrawList recording = new();
    private DrawList shown = new();
    private bool anythingShown;
    private RectF[] clips = new RectF[16];
    private int clipDepth;
    private Letterbox box;

    public RaylibRenderer(CanvasText text) => Text = text;

    public CanvasText Text { get; }

    /// <summary>The bytes of picture pixels let go after their upload, so far.</summary>
    public long PixelsLetGo { get; private set; }

    /// <summary>The calls recorded since <see cref="BeginFrame"/>.</summary>
    public DrawList Recorded => recording;

    /// <summary>Starts recording a frame.</summary>
    public void BeginFrame() => recording.Clear();

    /// <summary>True when the recorded frame would put other pixels on the screen than the one last shown.</summary>
    public bool Changed => !anythingShown || !recording.SameAs(shown);

    /// <summary>The recorded frame is what the screen shows now (after a <see cref="Replay"/> into the window).</summary>
    public void MarkShown()
    {
        (shown, recording) = (recording, shown);
        anythingShown = true;
    }

    /// <summary>Draws the recorded frame into a target of this many pixels (inside BeginDrawing or BeginTextureMode).</summary>
    public void Replay(int targetWidth, int targetHeight)
    {
        box = Letterbox.For(targetWidth, targetHeight);
        PrepareText();
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.OffsetX, box.OffsetY, 0);
        Rlgl.Scalef(box.Scale, box.Scale, 1);
        DrawBackdrop(targetWidth, targetHeight);
        clipDepth = 0;
        Clip(new RectF(0, 0, Canvas.Width, Canvas.Height));
        foreach (ref readonly var c in recording.Commands)
        {
            switch (c.Op)
            {
                case DrawOp.Fill:
                    Fill(c.Rect, c.Color, c.Radius);
                    break;
                case DrawOp.Stroke:
                    Stroke(c.Rect, c.Color, c.Size, c.Radius);
                    break;
                case DrawOp.Picture:
                    Draw(c.Picture!, c.Rect, c.Color);
                    break;
                case DrawOp.Text:
                    Text.Draw(c.Text!, new Vector2(c.Rect.X, c.Rect.Y), c.Size, ToRaylib(c.Color), box.Scale);
                    break;
                case DrawOp.PushClip:
                    Clip(c.Rect);
                    break;
                case DrawOp.PopClip:
                    Unclip();
                    break;
            }
        }
        Raylib.EndScissorMode();
        clipDepth = 0;
        Rlgl.PopMatrix();
        Rlgl.DrawRenderBatchActive();
    }

    public void FillRect(RectF rect, Engine.Color color, float cornerRadius = 0) =>
        recording.Add(new DrawCommand(DrawOp.Fill, rect, color, 0, cornerRadius, null, null));

    /// <summary>The stroke lies inside the rectangle, so a border never grows the box.</summary>
    public void StrokeRect(RectF rect, Engine.Color color, float thickness, float cornerRadius = 0) =>
        recording.Add(new DrawCommand(DrawOp.Stroke, rect, color, thickness, cornerRadius, null, null));

    public void DrawPicture(Picture picture, RectF dest, Engine.Color tint) =>
        recording.Add(new DrawCommand(DrawOp.Picture, dest, tint, 0, 0, null, picture));

    public void DrawText(string text, Vector2 position, float size, Engine.Color color) =>
        recording.Add(new DrawCommand(DrawOp.Text, new RectF(position.X, position.Y, 0, 0), color, size, 0, text, null));

    public Vector2 MeasureText(string text, float size) => Text.Measure(text, size);

    // The frame is drawn from its recording, which keeps strings: characters written in place come
    // in as one string per distinct text, made the first time it is drawn.
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Engine.Color color) => DrawText(texts.Of(text), position, size, color);

    public Vector2 MeasureText(ReadOnlySpan<char> text, float size) => Text.Measure(text, size);

    public void DrawBackdrop(Picture picture, Engine.Color tint) =>
        recording.Add(new DrawCommand(DrawOp.Backdrop, default, tint, 0, 0, null, picture));

    public void PushClip(RectF rect) => recording.Add(new DrawCommand(DrawOp.PushClip, rect, default, 0, 0, null, null));

    public void PopClip() => recording.Add(new DrawCommand(DrawOp.PopClip, default, default, 0, 0, null, null));

    // Every character of the frame gets into the glyph atlas of its size on screen before the first glyph is drawn.
    private void PrepareText()
    {
        foreach (ref readonly var c in recording.Commands)
            if (c.Op == DrawOp.Text)
                Text.Include(c.Text!, c.Size * box.Scale);
        if (!Text.HasNewCharacters)
            return;
        Rlgl.DrawRenderBatchActive();
        Text.Rebuild();
    }

    private void Fill(RectF rect, Engine.Color color, float cornerRadius)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0)
            return;
        var rec = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (cornerRadius > 0)
            Raylib.DrawRectangleRounded(rec, Roundness(rect, cornerRadius), Segments(cornerRadius), ToRaylib(color));
        else
            Raylib.DrawRectangleRec(rec, ToRaylib(color));
    }

    private void Stroke(RectF rect, Engine.Color color, float thickness, float cornerRadius)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || thickness <= 0 || color.A <= 0)
            return;
        if (cornerRadius > thickness)
        {
            var inner = rect.Inset(thickness);
            float r = cornerRadius - thickness;
            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(inner.X, inner.Y, inner.Width, inner.Height), Roundness(inner, r), Segments(cornerRadius), thickness, ToRaylib(color));
        }
        else
        {
            Raylib.DrawRectangleLinesEx(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), thickness, ToRaylib(color));
        }
    }

    private void Draw(Picture picture, RectF dest, Engine.Color tint)
    {
        if (!uploaded.TryGetValue(picture, out var texture))
        {
            uploaded[picture] = texture = Upload(picture);
            PixelsLetGo += picture.ReleasePixels();
        }
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, picture.Width, picture.Height),
            new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0, ToRaylib(tint));
    }

    // The frame's last backdrop, over the whole target when the canvas leaves bars, before the canvas.
    private void DrawBackdrop(int targetWidth, int targetHeight)
    {
        var bars = box.Bars(targetWidth, targetHeight);
        if (bars is not { } window)
            return;
        DrawCommand? last = null;
        foreach (ref readonly var c in recording.Commands)
            if (c.Op == DrawOp.Backdrop)
                last = c;
        if (last is { Picture: { } picture } backdrop)
            Draw(picture, Letterbox.Cover(window, picture.Width, picture.Height), backdrop.Color);
    }

    private void Clip(RectF rect)
    {
        var clip = clipDepth == 0 ? rect : clips[clipDepth - 1].Intersect(rect);
        if (clipDepth == clips.Length)
            Array.Resize(ref clips, clips.Length * 2);
        clips[clipDepth++] = clip;
        Scissor(clip);
    }

    private void Unclip()
    {
        // The canvas clip at the bottom of the stack stays to the end of the replay.
        if (clipDepth <= 1)
            return;
        clipDepth--;
        Scissor(clips[clipDepth - 1]);
    }

    private void Scissor(RectF r)
    {
        var (x, y, w, h) = box.ToWindowPixels(r);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private static unsafe Texture2D Upload(Picture p)
    {
        fixed (byte* pixels = p.Pixels)
        {
            var image = new Image { Data = pixels, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }

    private static float Roundness(RectF r, float radius) => Math.Clamp(2 * radius / Math.Min(r.Width, r.Height), 0, 1);

    private int Segments(float radius) => Math.Clamp((int)(radius * box.Scale / 2), 4, 16);

    public static RlColor ToRaylib(Engine.Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float v) => (byte)(Math.Clamp(v, 0, 1) * 255 + 0.5f);

    /// <summary>Frees the picture textures and the glyph atlases (before the window closes).</summary>
    public void Dispose()
    {
        foreach (var texture in uploaded.Values)
            Raylib.UnloadTexture(texture);
        uploaded.Clear();
        Text.Dispose();
    }
}
