namespace Engine;

/// <summary>What a script needs of the host it runs in.</summary>
public interface IScriptHost
{
    World World { get; }

    /// <summary>Saves what the window shows; throws when the host has no window.</summary>
    void Screenshot(string file);

    /// <summary>Aims the pointer at a widget and presses and releases it during the next frame.</summary>
    void ClickAt(GameObject target);
}

/// <summary>
/// Runs a parsed script against a host, a little before every frame. Waits count the frame time
/// the host steps by, so a headless run simulates them as fast as it can, and the part of a frame
/// one wait leaves over carries into the next (see <see cref="WaitClock"/>).
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptCommand> commands, string source)
{
    /// <summary>The game time an <c>until</c> waits for its state before it fails the run.</summary>
    public const float UntilLimitSeconds = 60;

    private const int MessageLength = 300;
    private int next;
    private readonly WaitClock waits = new();
    private bool waiting;
    private int framesLeft;
    private ScriptCommand.Until? until;
    private (ScriptCommand.Click Line, GameObject Target)? pressed;
    private double untilLeft;

    public bool Finished => next >= commands.Count && pressed is null && !waiting && framesLeft <= 0 && until is null;

    /// <summary>Set when a command failed at run time (a name that is not in the scene).</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs the commands due before the coming frame; <paramref name="frameTime"/> is that frame's length.</summary>
    public void BeforeFrame(IScriptHost host, float frameTime)
    {
        // A click is pressed in the frame after its line, once that frame's new objects have
        // started: what the press met there says whether it got to its object.
        if (pressed is var (line, target))
        {
            pressed = null;
            if (ClickReach.Covered(host.World, target, host.World.Pointer.Met) is { } cover)
            {
                Fail(host, line, CannotClick(line, cover));
                return;
            }
        }
        if (framesLeft > 0)
        {
            framesLeft--;
            return;
        }
        if (waiting)
        {
            if (waits.TakeFrame(frameTime))
                return;
            waiting = false;
        }
        if (until is not null)
        {
            if (!Reached(host.World, until))
            {
                untilLeft -= frameTime;
                if (untilLeft > 1e-6)
                    return;
                Fail(host, until, $"\"{GameLog.Excerpt(until.Target)}\" was not {(until.Shown ? "shown" : "hidden")} within {UntilLimitSeconds} s of game time");
                return;
            }
            until = null;
        }
        while (next < commands.Count && Failure is null)
        {
            var c = commands[next++];
            try
            {
                if (Run(host, c, frameTime))
                    return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ScriptException or InvalidOperationException)
            {
                // The system's message quotes the script's file name whole, however long it is.
                Fail(host, c, GameLog.Excerpt(e.Message, MessageLength));
                return;
            }
        }
    }

    private static string CannotClick(ScriptCommand.Click click, string why) => $"\"{GameLog.Excerpt(click.Target)}\" cannot be clicked: {why}";

    private void Fail(IScriptHost host, ScriptCommand c, string message)
    {
        Failure = $"{source}:{c.Line}: {message}";
        until = null;
        host.World.Log.Error(Failure);
        host.World.RequestQuit();
    }

    private static bool Reached(World world, ScriptCommand.Until u) =>
        (world.Find(u.Target) is { ActiveInHierarchy: true }) == u.Shown;

    // True when the command takes up frames, so the rest waits.
    private bool Run(IScriptHost host, ScriptCommand c, float frameTime)
    {
        var world = host.World;
        switch (c)
        {
            case ScriptCommand.Click click:
                var target = world.Find(click.Target) ?? throw new ScriptException($"nothing named \"{GameLog.Excerpt(click.Target)}\" in the scene");
                if (!target.ActiveInHierarchy)
                    throw new ScriptException($"\"{GameLog.Excerpt(click.Target)}\" is hidden");
                if (ClickReach.OffCanvas(target) is { } off)
                    throw new ScriptException(CannotClick(click, off));
                host.ClickAt(target);
                pressed = (click, target);
                return true;
            case ScriptCommand.Type type:
                world.Input.Typed.Append(type.Text);
                return true;
            case ScriptCommand.Press press:
                world.Input.Press(press.Key);
                world.Input.Shift |= press.Shift;
                return true;
            case ScriptCommand.Wait wait:
                waits.Add(wait.Seconds);
                return waiting = waits.TakeFrame(frameTime);
            case ScriptCommand.Until wanted:
                if (Reached(world, wanted))
                    return false;
                until = wanted;
                untilLeft = UntilLimitSeconds;
                return true;
            case ScriptCommand.Frames frames:
                framesLeft = frames.Count - 1;
                return frames.Count > 0;
            case ScriptCommand.Screenshot shot:
                host.Screenshot(shot.File);
                return false;
            case ScriptCommand.Dump dump:
                SceneReport.WriteDump(world, dump.File);
                return false;
            case ScriptCommand.Tree tree:
                SceneReport.WriteTree(world, tree.File);
                return false;
            case ScriptCommand.Pause:
                world.SetApplicationPaused(true);
                return false;
            case ScriptCommand.Resume:
                world.SetApplicationPaused(false);
                return false;
            case ScriptCommand.Quit:
                world.RequestQuit();
                return true;
            default:
                return false;
        }
    }
}
