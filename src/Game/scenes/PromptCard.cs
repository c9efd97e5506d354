using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The card a question is asked on: over a backdrop on the overlay that takes every press, the
/// question along its top and the two answers along its foot, the yes button red and "取消" the
/// one to fall back on. It is modal, so Escape and the keys of the buttons beneath it do nothing
/// while it is up.
/// </summary>
internal static class PromptCard
{
    public const float Width = 600;
    private const float AnswerHeight = 88;

    /// <summary>Builds the hidden card "<paramref name="name"/>/card" of the height given, with the question in "text提示" on one line of the size given, and hands it to <paramref name="prompt"/>.</summary>
    public static (Ui Card, Label Question) Build(World w, 确认提示 prompt, string name, float height, string question, float questionSize)
    {
        var backdrop = new Ui(w, w.Overlay).Group(name, Ui.FullCanvas, new Color(0, 0, 0, 0.6f));
        backdrop.Root.GetComponent<Image>()!.BlocksPointer = true;
        backdrop.Root.AddComponent<Modal>();
        prompt.go提示 = backdrop.Root;

        var card = backdrop.Group("card", new RectF((Ui.FullCanvas.Width - Width) / 2, 470, Width, height), Palette.Panel, 20, Palette.Gold);
        var text = card.Label("text提示", new RectF(20, 28, Width - 40, 60), new TextStyle(questionSize, Palette.TextMain), question);
        backdrop.Root.SetActive(false);
        return (card, text);
    }

    /// <summary>The yes button named <paramref name="yesName"/> and 取消, side by side at the card's foot.</summary>
    public static Button Answers(Ui card, 确认提示 prompt, string yesName, string yes)
    {
        float y = card.Root.Size.Y - AnswerHeight - 42;
        prompt.button取消 = card.Button(nameof(确认提示.button取消), new RectF(310, y, 250, AnswerHeight), "取消", ButtonStyle.Primary);
        return card.Button(yesName, new RectF(40, y, 250, AnswerHeight), yes, ButtonStyle.Danger);
    }
}
