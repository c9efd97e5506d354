using Engine;

namespace MoWang;

/// <summary>The six sounds of the game, synthesised at start-up.</summary>
internal sealed record GameSounds(AudioClip 背景音乐, AudioClip 按键, AudioClip 升级, AudioClip 打造, AudioClip 哈哈, AudioClip 噢噢)
{
    private const int Rate = 22050;

    public static GameSounds Create() => new(
        Tone("背景音乐", 220, 2f), Tone("按键", 880, 0.05f), Tone("升级", 660, 0.3f),
        Tone("打造", 330, 0.3f), Tone("哈哈", 520, 0.4f), Tone("噢噢", 300, 0.4f));

    private static AudioClip Tone(string name, float hz, float seconds)
    {
        var s = new float[(int)(Rate * seconds)];
        for (int i = 0; i < s.Length; i++)
            s[i] = 0.3f * MathF.Sin(2 * MathF.PI * hz * i / Rate);
        return new AudioClip(name, s, Rate);
    }
}
