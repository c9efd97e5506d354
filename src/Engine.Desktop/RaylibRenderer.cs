using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// Draws the widgets with raylib in canvas coordinates: <see cref="Begin"/> sets the letterbox
/// transform and clips to the canvas, <see cref="End"/> undoes both. Pictures are uploaded once
/// each into a texture kept in <see cref="Picture.HostHandle"/>. Nothing is allocated per frame.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly List<Picture> uploaded = [];
    private RectF[] clips = new RectF[16];
    private int clipDepth;
    private Letterbox box;

    public RaylibRenderer(CanvasText text) => Text = text;

    public CanvasText Text { get; }

    /// <summary>Starts drawing the canvas into a target of this many pixels (inside BeginDrawing or BeginTextureMode).</summary>
    public void Begin(int targetWidth, int targetHeight)
    {
        box = Letterbox.For(targetWidth, targetHeight);
        Rlgl.PushMatrix();
        Rlgl.Translatef(box.OffsetX, box.OffsetY, 0);
        Rlgl.Scalef(box.Scale, box.Scale, 1);
        clipDepth = 0;
        PushClip(new RectF(0, 0, Canvas.Width, Canvas.Height));
    }

    public void End()
    {
        Raylib.EndScissorMode();
        clipDepth = 0;
        Rlgl.PopMatrix();
    }

    public void FillRect(RectF rect, Engine.Color color, float cornerRadius = 0)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0)
            return;
        var rec = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (cornerRadius > 0)
            Raylib.DrawRectangleRounded(rec, Roundness(rect, cornerRadius), Segments(cornerRadius), ToRaylib(color));
        else
            Raylib.DrawRectangleRec(rec, ToRaylib(color));
    }

    /// <summary>The stroke lies inside the rectangle, so a border never grows the box.</summary>
    public void StrokeRect(RectF rect, Engine.Color color, float thickness, float cornerRadius = 0)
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

    public unsafe void DrawPicture(Picture picture, RectF dest, Engine.Color tint)
    {
        if (picture.HostHandle is not PictureTexture pt)
        {
            pt = Upload(picture);
            picture.HostHandle = pt;
            uploaded.Add(picture);
        }
        Raylib.DrawTexturePro(pt.Texture, new Rectangle(0, 0, picture.Width, picture.Height),
            new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), Vector2.Zero, 0, ToRaylib(tint));
    }

    public void DrawText(string text, Vector2 position, float size, Engine.Color color) =>
        Text.Draw(text, position, size, ToRaylib(color), box.Scale);

    public Vector2 MeasureText(string text, float size) => Text.Measure(text, size);

    public void PushClip(RectF rect)
    {
        var clip = clipDepth == 0 ? rect : clips[clipDepth - 1].Intersect(rect);
        if (clipDepth == clips.Length)
            Array.Resize(ref clips, clips.Length * 2);
        clips[clipDepth++] = clip;
        Scissor(clip);
    }

    public void PopClip()
    {
        // The canvas clip at the bottom of the stack stays until End.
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

    private static unsafe PictureTexture Upload(Picture p)
    {
        fixed (byte* pixels = p.Pixels)
        {
            var image = new Image { Data = pixels, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new PictureTexture(texture);
        }
    }

    private static float Roundness(RectF r, float radius) => Math.Clamp(2 * radius / Math.Min(r.Width, r.Height), 0, 1);

    private int Segments(float radius) => Math.Clamp((int)(radius * box.Scale / 2), 4, 16);

    public static RlColor ToRaylib(Engine.Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float v) => (byte)(Math.Clamp(v, 0, 1) * 255 + 0.5f);

    /// <summary>Frees the picture textures and the glyph atlases (before the window closes).</summary>
    public void Dispose()
    {
        foreach (var p in uploaded)
        {
            if (p.HostHandle is PictureTexture pt)
                Raylib.UnloadTexture(pt.Texture);
            p.HostHandle = null;
        }
        uploaded.Clear();
        Text.Dispose();
    }

    /// <summary>A picture's uploaded copy.</summary>
    private sealed class PictureTexture(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
    }
}
