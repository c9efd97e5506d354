using Engine;
using MoWang.Tests.Frontend;

namespace MoWang.Tests.SaveData;

/// <summary>
/// The preferences are written off the frame: the frame copies them and the world's worker writes
/// the file, a write still waiting gives way to a newer one, the end of the game waits for it, and
/// a write that failed is made again at the next chance. Frames are stepped on the world itself, as
/// the window's loop does, since a headless host's frame waits for the worker.
/// </summary>
public sealed class PreferenceWorkerTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    private const string Volume = "音量";

    private string PreferencesPath => Path.Combine(folder.Path, GameBoot.PreferencesFile);

    private float? StoredVolume()
    {
        var stored = FrontendKit.StoredPreferences(folder.Path);
        return stored.HasKey(Volume) ? stored.GetFloat(Volume) : null;
    }

    [Fact]
    public void A_change_is_written_by_the_worker_after_its_frame_and_a_write_still_waiting_gives_way_to_the_next()
    {
        using var game = TestGame.Start(folder: folder.Path);
        int writes = 0;
        game.World.Prefs.Saved += () => Interlocked.Increment(ref writes);
        var slider = AudioManager.am!.audioSlider;

        using (var busy = new BusyWorker(game.World))
        {
            slider.Value = 0.3f;
            game.World.Step(HeadlessHost.FrameTime);
            Assert.Equal(0, writes);
            Assert.NotEqual(0.3f, StoredVolume());

            slider.Value = 0.4f;
            game.World.Step(HeadlessHost.FrameTime);
            busy.Release();
        }

        Assert.Equal(1, writes);
        Assert.Equal(0.4f, StoredVolume());
    }

    [Fact]
    public void What_a_save_asked_for_is_on_disk_once_the_game_has_shut_down()
    {
        using (var game = TestGame.Start(folder: folder.Path))
        {
            game.World.Prefs.SetString(StoredName.Key, "魔王");
            game.World.Prefs.Save();
        }

        Assert.Equal("魔王", FrontendKit.StoredPreferences(folder.Path).GetString(StoredName.Key));
    }

    [Fact]
    public void A_write_that_failed_is_logged_and_made_again_when_the_game_goes_to_the_background()
    {
        using var game = TestGame.Start(folder: folder.Path);
        // A folder holds the name of the temporary file.
        Directory.CreateDirectory(PreferencesPath + ".tmp");
        game.World.Prefs.SetString(StoredName.Key, "魔王");
        game.World.Prefs.Save();
        game.Frame();

        Assert.Contains(game.Log.Lines, l => l.Contains("could not save the preferences", StringComparison.Ordinal));
        Assert.NotEqual("魔王", FrontendKit.StoredPreferences(folder.Path).GetString(StoredName.Key));

        Directory.Delete(PreferencesPath + ".tmp");
        game.World.SetApplicationPaused(true);

        Assert.Equal("魔王", FrontendKit.StoredPreferences(folder.Path).GetString(StoredName.Key));
    }
}
