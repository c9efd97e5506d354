using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The joke button (a laughing bubble over its caption) with its count badge, beside the
/// start/pause button, and the joke popup: the joke wrapped inside a card and the two reactions
/// under it. The popup lives on the overlay layer, so it draws and takes presses above the scene
/// and any open panel; it is modal and its backdrop takes every press, so only a reaction closes
/// it: Escape leaves it and the panels under it alone, and no key presses a button beneath it.
/// </summary>
internal static class JokeLayout
{
    private static readonly ButtonStyle JokeButton = new(
        Color.FromBytes(74, 56, 28), Color.FromBytes(96, 74, 36), Color.FromBytes(56, 42, 20), Palette.Gold, new TextStyle(24, Palette.Gold), 12);

    private static readonly Color BadgeRed = Color.FromBytes(220, 54, 60);
    private static readonly TextStyle Badge = new(22, Color.White);
    private static readonly TextStyle CardTitle = new(36, Palette.Gold);
    private static readonly TextStyle Joke = new(32, Palette.TextMain, TextAlign.Left);
    private static readonly TextStyle Reward = new(22, Palette.TextDim);

    public static 冷笑话Manager Build(World w, GameObject parent)
    {
        var strip = new Ui(w, parent).Group("jokes", Layout.Controls);
        var jokes = strip.Root.AddComponent<冷笑话Manager>();

        // In line with the start/pause button, its right edge with the grade buttons'.
        jokes.button冷笑话 = strip.IconButton(nameof(冷笑话Manager.button冷笑话), new RectF(596, 98, 84, 80), "图标笑话", "笑话", JokeButton, iconAbove: true);
        // The badge is one object, the red disc and the count on it, so hiding it hides both.
        var badge = new Ui(w, jokes.button冷笑话.gameObject).Box(nameof(冷笑话Manager.text冷笑话), new RectF(60, -16, 36, 36), BadgeRed, 18).gameObject;
        var count = badge.AddComponent<Label>();
        (count.FontSize, count.Color) = (Badge.Size, Badge.Color);
        jokes.text冷笑话 = count;
        badge.SetActive(false);

        BuildPopup(w, jokes);
        return jokes;
    }

    private static void BuildPopup(World w, 冷笑话Manager jokes)
    {
        var popup = new Ui(w, w.Overlay).Group(nameof(冷笑话Manager.go冷笑话), Ui.FullCanvas, new Color(0, 0, 0, 0.6f));
        popup.Root.GetComponent<Image>()!.BlocksPointer = true;
        popup.Root.AddComponent<Modal>();
        jokes.go冷笑话 = popup.Root;

        var card = popup.Group("jokeCard", new RectF(50, 360, 620, 560), Palette.Panel, 20, Palette.Gold);
        card.Label("jokeTitle", new RectF(0, 22, 620, 54), CardTitle, "冷笑话");
        card.Box("jokeRule", new RectF(40, 86, 540, 2), Palette.PanelEdge);
        var text = card.Label(nameof(冷笑话Manager.text内容), new RectF(40, 104, 540, 276), Joke);
        text.Wrap = true;
        jokes.text内容 = text;

        card.Label("jokeReward", new RectF(0, 392, 620, 32), Reward, "回应一下，星星+1");
        jokes.button哈哈 = card.Button(nameof(冷笑话Manager.button哈哈), new RectF(60, 440, 230, 88), "哈哈", ButtonStyle.Primary);
        jokes.button噢噢 = card.Button(nameof(冷笑话Manager.button噢噢), new RectF(330, 440, 230, 88), "噢噢", ButtonStyle.Secondary with { Caption = ButtonStyle.Primary.Caption });
        popup.Root.SetActive(false);
    }
}
