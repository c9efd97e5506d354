using Engine;

namespace MoWang.Tests.Core;

/// <summary>Work whose result the game awaits, run on the background worker, and the headless host's simulated time that must not run ahead of it.</summary>
public sealed class BackgroundRunTests
{
    private sealed class Requester : Component
    {
        public Func<int> Work = null!;
        public (int Result, long Frame)? Done;
        public Exception? Fault;

        public async Task RunAsync()
        {
            try
            {
                int result = await World.Background.Run(Work);
                Done = (result, World.FrameCount);
            }
            catch (InvalidOperationException e)
            {
                Fault = e;
            }
        }
    }

    [Fact]
    public void Game_time_waits_for_a_worker_request_so_its_await_resumes_in_the_next_frame_however_slow_the_work()
    {
        Requester? requester = null;
        using var host = EngineFixture.Host(w => requester = w.Create("requester").AddComponent<Requester>());
        var main = Thread.CurrentThread;
        bool giveUp = false;
        // The work ends only once the main thread is blocked waiting for it: a host that let time
        // run on would see it outlast any number of frames.
        requester!.Work = () =>
        {
            while (!Volatile.Read(ref giveUp) && (main.ThreadState & ThreadState.WaitSleepJoin) == 0)
                Thread.Yield();
            return 42;
        };
        try
        {
            host.Frame();
            long asked = host.World.FrameCount + 1;
            host.World.MainThread.Post(() => _ = requester.RunAsync());
            host.Wait(3);

            Assert.Equal((42, asked + 1), requester.Done);
            Assert.True(host.World.Background.IsIdle);
        }
        finally
        {
            Volatile.Write(ref giveUp, true);
        }
    }

    [Fact]
    public void A_failing_worker_request_ends_and_its_fault_reaches_the_awaiting_code_on_the_main_thread()
    {
        Requester? requester = null;
        using var host = EngineFixture.Host(w => requester = w.Create("requester").AddComponent<Requester>());
        requester!.Work = () => throw new InvalidOperationException("the work broke");
        host.World.MainThread.Post(() => _ = requester.RunAsync());

        host.Frames(2);

        Assert.Equal("the work broke", requester.Fault?.Message);
        Assert.Null(requester.Done);
        Assert.True(host.World.Background.IsIdle);
    }
}
