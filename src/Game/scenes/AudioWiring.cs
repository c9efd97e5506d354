/*
 * Hangs six sound sources on one AudioManager object, whose fields take them, and gives it a
 * slider built earlier by the settings panel, so that panel has to be built first.
 */
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>The sound controller with its six sources and the volume slider it drives.</summary>
internal static class AudioWiring
{
    public static AudioManager Build(World w, GameObject parent, Slider volume)
    {
        var audio = new Ui(w, parent).Group("audio");
        var am = audio.Root.AddComponent<AudioManager>();
        var clips = GameSounds.Create();
        // The music alone is asked to loop and play on start; the effects keep the defaults of
        // Sound.
        am.audio背景音乐 = audio.Sound(nameof(AudioManager.audio背景音乐), clips.背景音乐, loop: true, playOnStart: true);
        am.audio常规按键音 = audio.Sound(nameof(AudioManager.audio常规按键音), clips.按键);
        am.audio升级 = audio.Sound(nameof(AudioManager.audio升级), clips.升级);
        am.audio打造 = audio.Sound(nameof(AudioManager.audio打造), clips.打造);
        am.audio哈哈 = audio.Sound(nameof(AudioManager.audio哈哈), clips.哈哈);
        am.audio噢噢 = audio.Sound(nameof(AudioManager.audio噢噢), clips.噢噢);
        am.audioSlider = volume;
        return am;
    }
}
