using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>The game scene "Game1": which objects exist, where they sit and what is wired to what.</summary>
internal static class Game1Scene
{
    public static void Build(World w)
    {
        var root = SceneKit.Node(w, "Game1", null, 0, 0, Canvas.Width, Canvas.Height);
        SceneKit.Box(w, "background", root, new RectF(0, 0, Canvas.Width, Canvas.Height), Palette.Night);

        SceneKit.Node(w, "Data", root, 0, 0).AddComponent<Data>();

        var hud = SceneKit.Box(w, "hud", root, new RectF(0, 0, Canvas.Width, 200), Palette.Panel).gameObject;
        SceneKit.Label(w, "textName", hud, new RectF(24, 20, 300, 50), "", 36, Palette.TextMain, TextAlign.Left);
        SceneKit.Label(w, "text等级", hud, new RectF(24, 80, 300, 40), "", 28, Palette.TextDim, TextAlign.Left);
        SceneKit.Label(w, "textMoney", hud, new RectF(380, 20, 150, 50), "", 34, Palette.Gold, TextAlign.Left);
        SceneKit.Label(w, "textStar", hud, new RectF(560, 20, 140, 50), "", 34, Palette.StarBlue, TextAlign.Left);
        w.Find("hud")!.AddComponent<HudPreview>();

        var audio = SceneKit.Node(w, "audio", root, 0, 0);
        var am = audio.AddComponent<AudioManager>();
        var clips = GameSounds.Create();
        am.audio背景音乐 = SceneKit.Sound(w, "audio背景音乐", audio, clips.背景音乐, loop: true, playOnStart: true);
        am.audio常规按键音 = SceneKit.Sound(w, "audio常规按键音", audio, clips.按键);
        am.audio升级 = SceneKit.Sound(w, "audio升级", audio, clips.升级);
        am.audio打造 = SceneKit.Sound(w, "audio打造", audio, clips.打造);
        am.audio哈哈 = SceneKit.Sound(w, "audio哈哈", audio, clips.哈哈);
        am.audio噢噢 = SceneKit.Sound(w, "audio噢噢", audio, clips.噢噢);
        SceneKit.Label(w, "音量Caption", hud, new RectF(380, 120, 90, 50), "音量", 26, Palette.TextDim);
        am.audioSlider = SceneKit.Slider(w, "audioSlider", hud, new RectF(470, 125, 220, 40), 0, 1, 1);
    }
}

/// <summary>Shows the saved name, balances and level until the battle HUD takes over.</summary>
internal sealed class HudPreview : Component
{
    protected override void Start()
    {
        var d = Data.data!;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        gameObject.Find("textName")!.GetComponent<Label>()!.Text = d.list基础信息[0].Name ?? "";
        gameObject.Find("textMoney")!.GetComponent<Label>()!.Text = d.list基础信息[0].Money.ToString(inv);
        gameObject.Find("textStar")!.GetComponent<Label>()!.Text = d.list基础信息[0].Star.ToString(inv);
        gameObject.Find("text等级")!.GetComponent<Label>()!.Text = "Lv." + d.list属性[0].等级.ToString(inv);
    }
}
