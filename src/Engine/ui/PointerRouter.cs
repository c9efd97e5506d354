using System.Numerics;

namespace Engine.UI;

/// <summary>A widget that takes the pointer: buttons, sliders, input fields, and images that block.</summary>
public interface IPointerTarget
{
    /// <summary>True when a press may go to it (shown widgets only reach this question).</summary>
    bool AcceptsPointer { get; }

    /// <summary>True when it stops a press from reaching what lies beneath even if it does not take it.</summary>
    bool BlocksPointer { get; }

    RectF HitRect { get; }

    void PointerDown(Vector2 at);
    void PointerDrag(Vector2 at);

    /// <summary>The press ended; <paramref name="inside"/> is true when it ended over the widget (a click).</summary>
    void PointerUp(Vector2 at, bool inside);
}

/// <summary>A widget that takes typed text while it has the keyboard focus.</summary>
public interface IKeyboardTarget
{
    void FocusChanged(bool focused);
    void KeyInput(InputState input);
}

/// <summary>Routes the pointer to the topmost shown widget that takes it, and keys to the focused one.</summary>
public sealed class PointerRouter
{
    private IPointerTarget? pressed;

    public IPointerTarget? Hovered { get; private set; }

    /// <summary>What the pointer met when input was last routed: the widget it hovers, or one that keeps it from what lies beneath.</summary>
    public IPointerTarget? Met { get; private set; }
    public IPointerTarget? Pressed => pressed;
    public IKeyboardTarget? Focused { get; private set; }

    public void Route(World world)
    {
        var input = world.Input;
        var at = input.PointerPosition;
        // A pointer off the canvas reaches nothing; headless runs keep it there between clicks.
        bool onCanvas = at.X >= 0 && at.Y >= 0 && at.X < Canvas.Width && at.Y < Canvas.Height;
        Met = onCanvas ? Stopper(world, at) : null;
        Hovered = Met is { AcceptsPointer: true } ? Met : null;
        if (pressed is Component pc && (pc.IsDestroyed || !pc.gameObject.ActiveInHierarchy))
            pressed = null;
        if (input.PointerDown)
        {
            // A release the window never reported (focus lost while held) ends the old press first.
            if (pressed is not null)
                Release(world, at, inside: false);
            pressed = Hovered;
            Focus(Hovered as IKeyboardTarget);
            pressed?.PointerDown(at);
        }
        else if (input.PointerHeld && pressed is not null)
        {
            pressed.PointerDrag(at);
        }
        if (input.PointerUp && pressed is not null)
            Release(world, at, Hovered == pressed);
        if (Focused is Component fc && (fc.IsDestroyed || !fc.gameObject.ActiveInHierarchy))
            Focused = null;
        Focused?.KeyInput(input);
    }

    /// <summary>Gives the keyboard to a widget (a field a screen opens ready for typing), or to none.</summary>
    public void Focus(IKeyboardTarget? target)
    {
        if (target == Focused)
            return;
        Focused?.FocusChanged(false);
        Focused = target;
        Focused?.FocusChanged(true);
    }

    private void Release(World world, Vector2 at, bool inside)
    {
        var p = pressed!;
        pressed = null;
        try
        {
            p.PointerUp(at, inside);
        }
        catch (Exception e)
        {
            world.Log.Error($"click handler of {((Component)p).gameObject.Path} failed: {e}");
        }
    }

    /// <summary>The widget a press at this point would reach, or null.</summary>
    public static IPointerTarget? Topmost(World world, Vector2 at) => Topmost(world, at, null);

    /// <summary>The same, as if the objects <paramref name="lookThrough"/> picks (and their children) were not there.</summary>
    public static IPointerTarget? Topmost(World world, Vector2 at, Func<GameObject, bool>? lookThrough) =>
        Stopper(world, at, lookThrough) is { AcceptsPointer: true } target ? target : null;

    /// <summary>The widget a press at this point stops at: the one that takes it, or one that keeps it from what lies beneath.</summary>
    public static IPointerTarget? Stopper(World world, Vector2 at, Func<GameObject, bool>? lookThrough = null)
    {
        var roots = world.Roots;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            if (Hit(roots[i], at, lookThrough) is { } stopper)
                return stopper;
        }
        return null;
    }

    // Later siblings draw on top, so they are asked first; children draw over their parent.
    private static IPointerTarget? Hit(GameObject go, Vector2 at, Func<GameObject, bool>? lookThrough)
    {
        if (!go.ActiveSelf || go.IsDestroyed || (lookThrough is not null && lookThrough(go)))
            return null;
        var kids = go.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
            if (Hit(kids[i], at, lookThrough) is { } stopper)
                return stopper;
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is IPointerTarget t && t.HitRect.Contains(at) && (t.AcceptsPointer || t.BlocksPointer))
                return t;
        }
        return null;
    }
}
