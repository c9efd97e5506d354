/*
 * Turns one recorded frame into raylib calls that can be issued again and again with little work
 * besides raylib's own. The constructor walks the commands once, converts each to a Step, pins its
 * text as UTF-8, gathers the distinct pictures and characters, then loads them as textures and one
 * font. That needs an open raylib window, since the loads go to the graphics card. Draw then only
 * loops over the steps and must run between BeginDrawing and EndDrawing. Dispose releases the
 * textures, the font and the pinned texts.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Engine;
using Engine.Desktop;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace MoWang.Bench.Window;

/// <summary>
/// A frame recorded by the game's renderer turned into the plain raylib calls a hand-written game would make: rounded
/// rectangles, textures, DrawTextEx with one raylib font holding the frame's characters, scissor.
/// Everything is converted up front so the replay measures raylib alone.
/// </summary>
internal sealed unsafe class DirectReplay : IDisposable
{
    private readonly Step[] ops;
    private readonly Font font;
    private readonly Texture2D[] textures;
    /// <summary>
    /// Pinned so that the garbage collector neither moves nor frees the bytes whose addresses Draw
    /// hands to raylib.
    /// </summary>
    private readonly GCHandle[] texts;

    /// <summary>
    /// Index depends on Op: a place in textures for Picture, in texts for Text, and an unread 0
    /// otherwise. Size is the line thickness of a Stroke and the font size of a Text.
    /// </summary>
    private readonly record struct Step(DrawOp Op, Rectangle Rect, RlColor Color, float Size, float Roundness, int Index, Vector2 At);

    public DirectReplay(IReadOnlyList<DrawCommand> calls, byte[] fontFile, float scale)
    {
        var chars = new SortedSet<int>();
        var pictures = new List<Picture>();
        var encoded = new List<GCHandle>();
        var list = new List<Step>();
        foreach (var c in calls)
        {
            var rec = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            var col = RaylibRenderer.ToRaylib(c.Color);
            // raylib wants the corner as a fraction of half the shorter side, not as a length.
            // Radius 10 on a 100 by 40 rectangle gives 2 * 10 / 40 = 0.5; radius 30 gives 1.5,
            // clamped to 1.
            float roundness = c.Radius > 0 ? Math.Clamp(2 * c.Radius / Math.Min(c.Rect.Width, c.Rect.Height), 0, 1) : 0;
            int index = 0;
            if (c.Op == DrawOp.Text)
            {
                // Runes rather than chars, so a surrogate pair adds the single code point the font
                // loader expects.
                foreach (var r in c.Text!.EnumerateRunes())
                    chars.Add(r.Value);
                // raylib reads the text as a C string, so the terminating zero has to be part of
                // the bytes.
                var bytes = Encoding.UTF8.GetBytes(c.Text + "\0");
                index = encoded.Count;
                encoded.Add(GCHandle.Alloc(bytes, GCHandleType.Pinned));
            }
            else if (c.Op == DrawOp.Picture)
            {
                // A picture drawn several times shares one texture.
                index = pictures.IndexOf(c.Picture!);
                if (index < 0)
                {
                    index = pictures.Count;
                    pictures.Add(c.Picture!);
                }
            }
            list.Add(new Step(c.Op, rec, col, c.Size, roundness, index, new Vector2(c.Rect.X, c.Rect.Y)));
        }
        ops = [.. list];
        texts = [.. encoded];
        var cps = chars.ToArray();
        // Glyphs are rasterised near their size on screen: at scale 1.5 the base size is 60
        // pixels.
        font = Raylib.LoadFontFromMemory(".otf", fontFile, (int)(40 * scale), cps, cps.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        textures = new Texture2D[pictures.Count];
        for (int i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            // The pixels need to stay fixed only during the call, which uploads them.
            fixed (byte* px = p.Pixels)
                textures[i] = Raylib.LoadTextureFromImage(new Image { Data = px, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    public void Draw(Letterbox box)
    {
        Rlgl.PushMatrix();
        // Translate before scale puts canvas x at OffsetX + x * Scale: with offset 10 and scale 2,
        // x = 5 lands on 20.
        Rlgl.Translatef(box.OffsetX, box.OffsetY, 0);
        Rlgl.Scalef(box.Scale, box.Scale, 1);
        Raylib.BeginScissorMode((int)box.OffsetX, (int)box.OffsetY, (int)(Canvas.Width * box.Scale), (int)(Canvas.Height * box.Scale));
        foreach (ref readonly var op in ops.AsSpan())
        {
            switch (op.Op)
            {
                case DrawOp.Fill when op.Roundness > 0:
                    Raylib.DrawRectangleRounded(op.Rect, op.Roundness, 8, op.Color);
                    break;
                case DrawOp.Fill:
                    Raylib.DrawRectangleRec(op.Rect, op.Color);
                    break;
                case DrawOp.Stroke when op.Roundness > 0:
                    Raylib.DrawRectangleRoundedLinesEx(op.Rect, op.Roundness, 8, op.Size, op.Color);
                    break;
                case DrawOp.Stroke:
                    Raylib.DrawRectangleLinesEx(op.Rect, op.Size, op.Color);
                    break;
                case DrawOp.Picture:
                    var t = textures[op.Index];
                    Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), op.Rect, Vector2.Zero, 0, op.Color);
                    break;
                case DrawOp.Text:
                    Raylib.DrawTextEx(font, (sbyte*)texts[op.Index].AddrOfPinnedObject(), op.At, op.Size, 0, op.Color);
                    break;
                case DrawOp.PushClip:
                    // Scissor rectangles ignore the matrix, so the same mapping to window pixels
                    // is done by hand here.
                    Raylib.BeginScissorMode((int)(box.OffsetX + op.Rect.X * box.Scale), (int)(box.OffsetY + op.Rect.Y * box.Scale), (int)(op.Rect.Width * box.Scale), (int)(op.Rect.Height * box.Scale));
                    break;
                case DrawOp.PopClip:
                    Raylib.EndScissorMode();
                    break;
            }
        }
        Raylib.EndScissorMode();
        Rlgl.PopMatrix();
    }

    public void Dispose()
    {
        foreach (var t in textures)
            Raylib.UnloadTexture(t);
        Raylib.UnloadFont(font);
        foreach (var h in texts)
            h.Free();
    }
}
