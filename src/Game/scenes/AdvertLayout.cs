using System.Collections;
using Engine;
using Engine.UI;
using Platform.Local;

namespace MoWang;

/// <summary>
/// The adverts of the game scene: the advert button under the HUD's left edge, which opens the
/// advert card (switch adverts on, then the rewarded video and the interstitial), the two advert
/// panels with their confirm buttons, the advert controller, the empty advert manager and the
/// advert SDK manager, which lives on as a root object of its own. The card and the panels are
/// dialogs on the overlay: they draw above the scene and its panels, their backdrop takes every
/// press, and the × or Escape closes the top one. The house adverts show the game's own art.
/// </summary>
internal static class AdvertLayout
{
    private static readonly TextStyle Title = new(36, Palette.Gold, TextAlign.Left);
    private static readonly TextStyle Body = new(26, Palette.TextMain);
    private static readonly TextStyle Note = new(22, Palette.TextDim);
    private static readonly TextStyle Reward = new(30, Palette.StarBlue, TextAlign.Left);
    private static readonly TextStyle IconCaption = new(22, Palette.TextMain);
    private static readonly Color Backdrop = new(0, 0, 0, 0.6f);

    private static readonly ButtonStyle IconButton = ButtonStyle.Secondary with { CornerRadius = 16 };
    private static readonly ButtonStyle OfferButton = ButtonStyle.Secondary with { Caption = new TextStyle(30, Color.White, TextAlign.Left) };

    /// <summary>The game's pictures a house advert shows in turn, and the line under them.</summary>
    private static readonly string[] AdvertArt = ["80", "怪物BOSS", "挑战者9", "怪物精英", "怪物凶残"];
    private const string AdvertCaption = "魔王挂机：一念成魔，挂机修仙";

    /// <summary>Builds the adverts on the scene's sound controller: its click sound, and its start step ahead of the adverts' own.</summary>
    public static 广告Controller Build(World w, GameObject parent, AudioManager audio)
    {
        var screen = new Ui(w, parent);
        var controller = screen.Node(nameof(广告Controller)).AddComponent<广告Controller>();
        screen.Node(nameof(广告Manager)).AddComponent<广告Manager>();
        // A root of its own: only roots can stay when the next scene is loaded.
        Ui.TopLevel(w, nameof(AdSdkManager)).Root.AddComponent<AdSdkManager>().groC = controller;
        w.Services.Registry.Set(new HouseAdvertArt(new PictureList(w.Pictures, AdvertArt), AdvertCaption));

        var card = BuildCard(w, controller);
        var open = screen.Button("button广告", new RectF(18, Layout.Hud.Bottom + 16, 92, 104), "广告", IconButton);
        var caption = open.Caption!;
        caption.gameObject.LocalPosition = new(0, 70);
        caption.gameObject.Size = new(92, 30);
        (caption.FontSize, caption.Color) = (IconCaption.Size, IconCaption.Color);
        new Ui(w, open.gameObject).Picture("icon", new RectF(18, 8, 56, 56), w.Pictures.Load("图标广告"));
        open.onClick.AddListener(() =>
        {
            w.Panels.Open(card);
            audio.常规按键音();
        });

        (controller.go激励视频, controller.btReward, controller.text激励视频等待) = BuildOffer(w, nameof(广告Controller.go激励视频), nameof(广告Controller.btReward), "激励视频", "星星+30",
            "观看约15秒的视频广告，5秒后可跳过。\n看完或跳过都能得到星星。", "每天最多10次");
        (controller.go新插屏, controller.btFull, controller.text新插屏等待) = BuildOffer(w, nameof(广告Controller.go新插屏), nameof(广告Controller.btFull), "插屏广告", "星星+6",
            "观看一段5秒的插屏广告。\n看完或跳过都能得到星星。", "次数不限");
        return controller;
    }

    // The advert card: the switch-on button, then the two offers, hidden until adverts are switched on.
    private static GameObject BuildCard(World w, 广告Controller controller)
    {
        var (root, card) = Dialog(w, "go广告", new RectF(60, 340, 600, 560), "广告");
        card.Label("说明", new RectF(30, 96, 540, 40), Body, "开启广告后，看广告可以得到星星");
        controller.button确认开启 = card.Button(nameof(广告Controller.button确认开启), new RectF(150, 150, 300, 84), "开启广告", ButtonStyle.Primary);
        (controller.button激励视频, controller.text激励视频说明, controller.text激励视频次数) = Offer(card, nameof(广告Controller.button激励视频), 264, "激励视频", "星星+30 · 每天10次");
        controller.button新插屏 = Offer(card, nameof(广告Controller.button新插屏), 404, "插屏广告", "星星+6 · 次数不限").Button;
        return root;
    }

    // An offer's button over a note of what it will offer: the note shows while the button waits
    // hidden. Returned with the button: the note and the button's line of what it pays.
    private static (Button Button, Label Note, Label Reward) Offer(Ui card, string name, float y, string caption, string reward)
    {
        var at = new RectF(40, y, 520, 116);
        card.Box(name + "未开", at, Ui.RowFill, 14);
        var note = card.Label(name + "说明", at, Note, $"开启后可看{caption}：{reward}");
        var button = card.Button(name, at, caption, OfferButton);
        var inside = new Ui(card.World, button.gameObject);
        button.Caption!.gameObject.LocalPosition = new(28, 14);
        button.Caption.gameObject.Size = new(460, 44);
        var pays = inside.Label("奖励", new RectF(28, 60, 460, 40), Reward with { Size = 24 }, reward);
        button.gameObject.SetActive(false);
        return (button, note, pays);
    }

    // One advert's panel: what it pays, what it asks, and its confirm button, which waits hidden
    // over a note until the advert manager reports an advert ready (or that none would load).
    private static (GameObject Panel, Button Confirm, Label Waiting) BuildOffer(World w, string name, string confirmName, string title, string reward, string body, string limit)
    {
        var (root, card) = Dialog(w, name, new RectF(80, 400, 560, 480), title);
        card.Picture("星星", new RectF(40, 100, 48, 48), w.Pictures.Load("星星"));
        card.Label("奖励", new RectF(100, 100, 420, 48), Reward, reward);
        var text = card.Label("说明", new RectF(40, 164, 480, 110), Body with { Align = TextAlign.Left });
        text.Text = body;
        text.Wrap = true;
        card.Label("次数", new RectF(40, 278, 480, 34), Note with { Align = TextAlign.Left }, limit);
        var waiting = card.Label("等待", new RectF(105, 346, 350, 92), Note, 广告Controller.未就绪);
        var confirm = card.Button(confirmName, new RectF(105, 346, 350, 92), "观看广告", ButtonStyle.Primary);
        confirm.gameObject.SetActive(false);
        return (root, confirm, waiting);
    }

    // A dialog on the overlay: a backdrop that takes every press, a titled card and its × button.
    private static (GameObject Root, Ui Card) Dialog(World w, string name, RectF at, string title)
    {
        var backdrop = new Ui(w, w.Overlay).Box(name, Ui.FullCanvas, Backdrop);
        backdrop.BlocksPointer = true;
        var root = backdrop.gameObject;
        var card = new Ui(w, root).Group("card", at, Palette.Panel, 20, Palette.Gold);
        card.Label("title", new RectF(30, 18, at.Width - 120, 56), Title, title);
        card.Box("rule", new RectF(30, 80, at.Width - 60, 2), Palette.PanelEdge);
        card.Button("buttonClose", new RectF(at.Width - 70, 18, 50, 48), "×", ButtonStyle.Close).onClick.AddListener(() => w.Panels.Close(root));
        root.SetActive(false);
        return (root, card);
    }

    /// <summary>Pictures of the library by name, made when first shown rather than with the scene.</summary>
    private sealed class PictureList(PictureLibrary library, string[] names) : IReadOnlyList<Picture>
    {
        public Picture this[int index] => library.Load(names[index]);

        public int Count => names.Length;

        public IEnumerator<Picture> GetEnumerator() => names.Select(library.Load).GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
