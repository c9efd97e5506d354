using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>Small helpers that scene builders use to place objects and widgets on the canvas.</summary>
internal static class SceneKit
{
    public static GameObject Node(World w, string name, GameObject? parent, float x, float y, float width = 0, float height = 0)
    {
        var go = w.Create(name, parent);
        go.LocalPosition = new Vector2(x, y);
        go.Size = new Vector2(width, height);
        return go;
    }

    public static Label Label(World w, string name, GameObject parent, RectF at, string text, float size, Color color, TextAlign align = TextAlign.Center)
    {
        var go = Node(w, name, parent, at.X, at.Y, at.Width, at.Height);
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.Color = color;
        l.Align = align;
        return l;
    }

    public static Image Box(World w, string name, GameObject parent, RectF at, Color color, float radius = 0)
    {
        var go = Node(w, name, parent, at.X, at.Y, at.Width, at.Height);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        return img;
    }

    public static Image Picture(World w, string name, GameObject parent, RectF at, Picture? picture)
    {
        var go = Node(w, name, parent, at.X, at.Y, at.Width, at.Height);
        var img = go.AddComponent<Image>();
        img.Picture = picture;
        return img;
    }

    /// <summary>A button with its caption in a child label named "Text".</summary>
    public static Button Button(World w, string name, GameObject parent, RectF at, string caption, float size = 30)
    {
        var go = Node(w, name, parent, at.X, at.Y, at.Width, at.Height);
        var b = go.AddComponent<Button>();
        Label(w, "Text", go, new RectF(8, 0, at.Width - 16, at.Height), caption, size, Color.White);
        return b;
    }

    public static Slider Slider(World w, string name, GameObject parent, RectF at, float min, float max, float value)
    {
        var go = Node(w, name, parent, at.X, at.Y, at.Width, at.Height);
        var s = go.AddComponent<Slider>();
        s.Min = min;
        s.Max = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static AudioSource Sound(World w, string name, GameObject parent, AudioClip clip, bool loop = false, bool playOnStart = false)
    {
        var go = Node(w, name, parent, 0, 0);
        var s = go.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.PlayOnStart = playOnStart;
        return s;
    }
}
