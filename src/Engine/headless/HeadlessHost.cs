using System.Numerics;

namespace Engine;

/// <summary>
/// Runs a world without a window at a fixed step of 1/60 s: tests and scripted runs click,
/// type, press keys and read labels through it. The thread that makes the host enters its world
/// for the host's life, so what that thread calls between frames finds the world's singletons.
/// </summary>
public sealed class HeadlessHost : IScriptHost, IDisposable
{
    public const float FrameTime = 1f / 60f;
    private readonly World.Entry entry;
    private bool disposed;
    private bool clicked;
    private readonly WaitClock waits = new();

    public HeadlessHost(World world)
    {
        World = world;
        entry = world.Enter();
    }

    public World World { get; }

    /// <summary>Draws each frame through this renderer when one is set; headless runs draw nothing by default.</summary>
    public IRenderer? Renderer { get; set; }

    public void Frame()
    {
        World.Step(FrameTime);
        // A headless frame ends with the work it handed off, so what reads the files after it finds them
        // written, and simulated time never runs ahead of work that takes real time in the window (a
        // slow computation, an SDK's callbacks).
        World.Background.WaitUntilIdle();
        if (clicked)
        {
            // The simulated finger lifts off: no hover is left behind to hit-test every frame.
            clicked = false;
            World.Input.PointerPosition = new Vector2(-1, -1);
        }
        if (Renderer is not null)
            World.Draw(Renderer);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count && !World.QuitRequested; i++)
            Frame();
    }

    /// <summary>Simulated seconds, as whole frames: the waits so far take the frames their sum does, as a script's do.</summary>
    public void Wait(double seconds)
    {
        waits.Add(seconds);
        while (!World.QuitRequested && waits.TakeFrame(FrameTime))
            Frame();
    }

    /// <summary>Frames until the condition holds; throws after <paramref name="maxSeconds"/> of game time.</summary>
    public void WaitUntil(Func<bool> condition, double maxSeconds = 60)
    {
        int limit = (int)Math.Round(maxSeconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            if (condition())
                return;
            Frame();
        }
        if (!condition())
            throw new TimeoutException($"condition not met within {maxSeconds} simulated seconds");
    }

    /// <summary>
    /// Frames until the condition holds while real time passes, for work on other threads
    /// (a task, an SDK callback); throws after <paramref name="timeout"/> of wall time.
    /// </summary>
    public void PumpUntil(Func<bool> condition, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
                throw new TimeoutException($"condition not met within {timeout.TotalSeconds} s");
            Frame();
            Thread.Sleep(1);
        }
    }

    public void ClickAt(GameObject target)
    {
        var input = World.Input;
        input.PointerPosition = target.WorldRect.Center;
        input.PointerDown = true;
        input.PointerUp = true;
        clicked = true;
    }

    /// <summary>Clicks the object as the pointer would (the topmost widget at its centre gets it) and runs a frame.</summary>
    public void Click(GameObject target)
    {
        ClickAt(target);
        Frame();
    }

    public void Click(string nameOrPath) => Click(Find(nameOrPath));

    public GameObject Find(string nameOrPath) =>
        World.Find(nameOrPath) ?? throw new InvalidOperationException($"nothing named \"{nameOrPath}\" in the scene");

    public void Type(string text)
    {
        World.Input.Typed.Append(text);
        Frame();
    }

    public void Paste(string text)
    {
        World.Input.Pasted = text;
        Frame();
    }

    public void Press(Key key)
    {
        World.Input.Press(key);
        Frame();
    }

    public string Label(string nameOrPath) =>
        Find(nameOrPath).GetComponent<UI.Label>()?.Text ?? throw new InvalidOperationException($"\"{nameOrPath}\" has no label");

    public bool IsShown(string nameOrPath) => Find(nameOrPath).ActiveInHierarchy;

    public IReadOnlyList<string> LogLines => World.Log.Lines;

    public void Screenshot(string file) =>
        throw new InvalidOperationException("screenshots need the window; run without --headless");

    /// <summary>Runs a script to its end (or until the world quits).</summary>
    public void Run(ScriptRunner script, long maxFrames = long.MaxValue)
    {
        for (long i = 0; i < maxFrames && !World.QuitRequested; i++)
        {
            script.BeforeFrame(this, FrameTime);
            if (World.QuitRequested)
                break;
            Frame();
            if (script.Finished)
                break;
        }
    }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        World.Shutdown();
        entry.Dispose();
    }
}
