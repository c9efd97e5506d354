using Engine;
using Engine.Desktop;

namespace MoWang.Tests.Audio;

/// <summary>
/// The window's sound card opens on a worker after the first frame, and the game never waits for
/// it: what the scene asks for meanwhile (the tune starting, the six volumes, a button's click)
/// reaches the card once it is open, in the order it was asked.
/// </summary>
public sealed class OpeningSoundCardTests
{
    [Fact]
    public void What_the_scene_asks_for_while_the_card_opens_reaches_it_in_order_once_open()
    {
        var card = new RecordingAudioBackend();
        using var opened = new ManualResetEventSlim();
        using var backend = new OpeningAudioBackend(() =>
        {
            opened.Wait();
            return card;
        });
        backend.StartOpening();
        using var log = new GameLog { EchoToStandardError = false };
        string folder = TestGame.NewFolder();
        try
        {
            var services = GameBoot.Services(new DataFolder(folder), TestGame.DefaultSettings, new ScriptedRandom(), backend, log,
                new FixedClock(new DateTime(2026, 12, 23, 12, 0, 0)), dev: false, new PictureLibrary(GamePictures.Shared));
            using var host = new HeadlessHost(GameBoot.CreateWorld(services));
            host.World.LoadSceneNow(Scenes.Game1);
            host.Frame();
            host.Click("button开战");
            var tune = host.World.Singletons.Get<AudioManager>()!.audio背景音乐;

            Assert.Empty(card.Played);
            Assert.True(backend.IsPlaying(tune), "the tune counts as playing while the card opens");

            opened.Set();
            Assert.True(SpinWait.SpinUntil(() =>
            {
                host.Frame();
                return card.Played.Count > 0;
            }, TimeSpan.FromSeconds(10)), "nothing reached the card after it opened");

            using var reference = TestGame.Start();
            reference.Click("button开战");
            Assert.Equal(reference.Audio.Played, card.Played);
            Assert.True(card.IsPlaying(tune), "the tune plays on the card");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
