using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Owns the six sound sources and the volume slider. One volume, kept under "音量", applies to all
/// six and belongs to the computer, whoever plays (<see cref="EngineServices.MachinePrefs"/>); other
/// components play a sound by starting the source they need on <see cref="am"/>.
/// </summary>
public sealed class AudioManager : Component, IWorldSingleton
{
    private const string 音量Key = "音量";
    private const float 默认音量 = 0.1f;

    /// <summary>The audio controller of the running world (see <see cref="WorldSingletons"/>).</summary>
    public static AudioManager? am => World.Current?.Singletons.Get<AudioManager>();

    public AudioSource audio背景音乐 = null!;
    public AudioSource audio常规按键音 = null!;
    public AudioSource audio升级 = null!;
    public AudioSource audio打造 = null!;
    public AudioSource audio哈哈 = null!;
    public AudioSource audio噢噢 = null!;
    public Slider audioSlider = null!;

    private PreferenceStore Prefs => World.Services.MachinePrefs;

    protected override void Awake()
    {
        if (!World.Singletons.Claim(this))
            Destroy(gameObject);
    }

    protected override void Start()
    {
        // A second manager has already destroyed its own object (which goes at the end of this
        // frame) and must touch nothing.
        if (am != this)
            return;
        audioSlider.AddListener(OnSlider音乐);
        audioSlider.AddReleaseListener(_ => Prefs.SaveUnsaved());
        初始化音量();
    }

    /// <summary>Applies the stored volume (0.1 when there is none) to the slider, then the slider's own value to the six sources.</summary>
    public void 初始化音量()
    {
        // A value that is not a number (a hand-edited file) counts as absent, not as silence.
        float v = Prefs.GetFloat(音量Key, 默认音量);
        audioSlider.Value = v;
        设置音量(audioSlider.Value);
    }

    /// <summary>
    /// Sets the six volumes and stores the value. The store holds it at once; the file is written
    /// at the end of the frame, or, while the player drags the slider, once when the drag ends,
    /// so a drag costs one write to disk rather than one every frame.
    /// </summary>
    public void OnSlider音乐(float value)
    {
        设置音量(value);
        Prefs.SetFloat(音量Key, value);
        if (!audioSlider.IsDragging)
            Prefs.SaveSoon();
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
