using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The question a panel asks before a gold roll that can only lower a grade: a card on the overlay
/// over a backdrop that takes every press, with "仍要…", "取消" and the "不再提醒" tick. It is
/// modal, so Escape and the keys of the buttons beneath it do nothing while it is up.
/// </summary>
internal static class LossPromptLayout
{
    private const float CardWidth = 600;
    private const float CardHeight = 330;

    private static readonly TextStyle Question = new(34, Palette.TextMain);

    /// <summary>Builds the question "<paramref name="question"/>" whose yes button reads <paramref name="yes"/>; the asker goes on <paramref name="owner"/>.</summary>
    public static 降级确认 Build(World w, GameObject owner, string name, string question, string yes)
    {
        var prompt = owner.AddComponent<降级确认>();
        var backdrop = new Ui(w, w.Overlay).Group(name, Ui.FullCanvas, new Color(0, 0, 0, 0.6f));
        backdrop.Root.GetComponent<Image>()!.BlocksPointer = true;
        backdrop.Root.AddComponent<Modal>();
        prompt.go提示 = backdrop.Root;

        var at = new RectF((Ui.FullCanvas.Width - CardWidth) / 2, 470, CardWidth, CardHeight);
        var card = backdrop.Group("card", at, Palette.Panel, 20, Palette.Gold);
        card.Label("text提示", new RectF(20, 28, CardWidth - 40, 60), Question, question);

        prompt.button不再提醒 = card.Button(nameof(降级确认.button不再提醒), new RectF(150, 110, 300, 56), "", ButtonStyle.Small);
        var tick = new Ui(w, prompt.button不再提醒.gameObject);
        tick.Box("box", new RectF(14, 12, 32, 32), Color.Clear, 6, Palette.TextDim);
        prompt.go勾选 = tick.Box(nameof(降级确认.go勾选), new RectF(20, 18, 20, 20), Palette.Gold, 4).gameObject;
        prompt.button不再提醒.Caption!.gameObject.LocalPosition = new Vector2(60, 0);
        prompt.button不再提醒.Caption!.Align = TextAlign.Left;
        prompt.button不再提醒.Caption!.Text = 降级确认.不再;

        prompt.button仍要 = card.Button(nameof(降级确认.button仍要), new RectF(40, 200, 250, 88), yes, ButtonStyle.Danger);
        prompt.button取消 = card.Button(nameof(降级确认.button取消), new RectF(310, 200, 250, 88), "取消", ButtonStyle.Primary);
        backdrop.Root.SetActive(false);
        return prompt;
    }
}
