using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Owns the six sound sources and the volume slider. One volume, kept under "音量", applies to all
/// six; other components play a sound by starting the source they need on <see cref="am"/>.
/// </summary>
public sealed class AudioManager : Component
{
    private const string 音量Key = "音量";
    private const float 默认音量 = 0.1f;

    public static AudioManager? am;

    public AudioSource audio背景音乐 = null!;
    public AudioSource audio常规按键音 = null!;
    public AudioSource audio升级 = null!;
    public AudioSource audio打造 = null!;
    public AudioSource audio哈哈 = null!;
    public AudioSource audio噢噢 = null!;
    public Slider audioSlider = null!;

    protected override void Awake()
    {
        if (!IsAlive(am))
            am = this;
        else
            Destroy(gameObject);
    }

    protected override void Start()
    {
        if (am != this)
            return;
        audioSlider.AddListener(OnSlider音乐);
        初始化音量();
    }

    private void 初始化音量()
    {
        var prefs = World.Prefs;
        float v = prefs.HasKey(音量Key) ? prefs.GetFloat(音量Key) : 默认音量;
        audioSlider.Value = v;
        设置音量(audioSlider.Value);
    }

    public void OnSlider音乐(float value)
    {
        设置音量(value);
        World.Prefs.SetFloat(音量Key, value);
        World.Prefs.Save();
    }

    /// <summary>Wired to buttons in the scene that only click.</summary>
    public void 常规按键音() => audio常规按键音.Play();

    private void 设置音量(float v)
    {
        audio背景音乐.Volume = v;
        audio常规按键音.Volume = v;
        audio升级.Volume = v;
        audio打造.Volume = v;
        audio哈哈.Volume = v;
        audio噢噢.Volume = v;
    }
}
