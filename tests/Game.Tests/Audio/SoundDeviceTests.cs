using System.Diagnostics;
using System.Globalization;
using MoWang.Tests.Window;

namespace MoWang.Tests.Audio;

/// <summary>
/// The real game in its window playing through the sound card. ALSA's default device is pointed
/// at a file (through ALSA_CONFIG_PATH, which only a child process can be given) and PulseAudio
/// at nowhere, so the sound library ends on ALSA and every sample the game plays lands in the file.
/// That device takes samples as fast as they come, so each run is kept to a few frames.
/// </summary>
[Collection(Window.DisplayCollection.Name)]
public sealed class SoundDeviceTests
{
    private const int DeviceRate = 8000;

    [WindowFact]
    public void The_tune_reaches_the_sound_card_at_the_stored_volume()
    {
        short quiet = Peak(Played(0.1f));
        short loud = Peak(Played(1f));

        Assert.True(quiet > 200, $"at volume 0.1 the loudest sample reaching the device is {quiet} of 32767");
        Assert.True(loud > 5 * quiet, $"at volume 1 the loudest sample is {loud}, at 0.1 it is {quiet}");
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_runs_silently_and_says_so_once()
    {
        string folder = TestGame.NewFolder();
        try
        {
            string conf = Path.Combine(folder, "asound.conf");
            File.WriteAllText(conf, "# no devices at all\n");
            string script = Path.Combine(folder, "play.txt");
            File.WriteAllText(script, "frames 20\nclick button设置\nframes 2\nclick audioSlider\nframes 5\nquit\n");

            var (exit, output) = RunGame(folder, script, conf);

            Assert.True(exit == 0, $"exit {exit}:\n{output}");
            var said = File.ReadLines(Path.Combine(folder, GameBoot.LogFile)).Count(l => l.Contains("no sound device", StringComparison.Ordinal));
            Assert.Equal(1, said);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The tune's loop runs its last notes on over its start: the card must not get them from silence at a jump.
    [WindowFact]
    public void The_tune_rises_from_silence_at_full_volume()
    {
        var played = Played(1f);
        int first = Array.FindIndex(played, s => s != 0);
        Assert.True(first >= 0, "nothing but silence reached the device");

        var opening = played.AsSpan(first, DeviceRate / 1000).ToArray();
        Assert.True(Math.Abs((int)opening[0]) < 100, $"the tune starts at {opening[0]} of 32767, then {string.Join(", ", opening[1..8])}");
        Assert.True(Peak(opening) > Math.Abs((int)opening[0]), $"the tune does not rise: {string.Join(", ", opening)}");
    }

    // Runs the game for a few frames with "音量" stored as `volume`; every sample the device got, silence and all.
    private static short[] Played(float volume)
    {
        string folder = TestGame.NewFolder();
        try
        {
            string pcm = Path.Combine(folder, "device.raw");
            string conf = Path.Combine(folder, "asound.conf");
            File.WriteAllText(conf, $$"""
                pcm.!default {
                  type plug
                  slave {
                    pcm { type file file "{{pcm}}" format "raw" slave.pcm { type null } }
                    format S16_LE
                    rate {{DeviceRate}}
                    channels 1
                  }
                }
                """);
            File.WriteAllText(Path.Combine(folder, GameBoot.PreferencesFile), string.Create(CultureInfo.InvariantCulture, $"{{\"音量\": {volume}}}"));
            string script = Path.Combine(folder, "play.txt");
            File.WriteAllText(script, "frames 20\nquit\n");

            var (exit, output) = RunGame(folder, script, conf);
            Assert.True(exit == 0, $"exit {exit}:\n{output}");
            Assert.True(File.Exists(pcm), $"nothing was played on ALSA's default device:\n{output}");
            var bytes = File.ReadAllBytes(pcm);
            var samples = new short[bytes.Length / 2];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
            return samples;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static (int Exit, string Output) RunGame(string folder, string script, string alsaConfig)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "MoWang.dll"), "--dev", "--scene", "Game1", "--data-dir", folder, "--script", script })
            info.ArgumentList.Add(a);
        info.Environment["ALSA_CONFIG_PATH"] = alsaConfig;
        info.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(folder, "no-pulse-server");
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within 120 s (a hang)");
        }
        p.WaitForExit();
        return (p.ExitCode, stderr.Result + stdout.Result);
    }

    private static short Peak(ReadOnlySpan<short> samples)
    {
        int peak = 0;
        foreach (short s in samples)
            peak = Math.Max(peak, Math.Abs((int)s));
        return (short)Math.Min(peak, short.MaxValue);
    }
}
