using System.Numerics;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The question a panel asks before a roll that is all but sure to lower a grade, with "仍要…",
/// "取消" and the "不再提醒" tick; and the line under a roll button that says how often it lowers one.
/// </summary>
internal static class LossPromptLayout
{
    private const float CardHeight = 330;

    // A warm red that reads on the panel's dark rows at the smallest size.
    private static readonly TextStyle Chance = new(22, Color.FromBytes(255, 130, 130));

    /// <summary>Builds the question card whose yes button reads <paramref name="yes"/>, for the panel's roll called <paramref name="action"/>; the asker goes on <paramref name="owner"/>.</summary>
    public static 降级确认 Build(World w, GameObject owner, string name, string action, string yes)
    {
        var prompt = owner.AddComponent<降级确认>();
        prompt.动作 = action;
        (var card, prompt.text提示) = PromptCard.Build(w, prompt, name, CardHeight, "", 34);

        prompt.button不再提醒 = card.Button(nameof(降级确认.button不再提醒), new RectF(150, 110, 300, 56), "", ButtonStyle.Small);
        var tick = new Ui(w, prompt.button不再提醒.gameObject);
        tick.Box("box", new RectF(14, 12, 32, 32), Color.Clear, 6, Palette.TextDim);
        prompt.go勾选 = tick.Box(nameof(降级确认.go勾选), new RectF(20, 18, 20, 20), Palette.Gold, 4).gameObject;
        prompt.button不再提醒.Caption!.gameObject.LocalPosition = new Vector2(60, 0);
        prompt.button不再提醒.Caption!.Align = TextAlign.Left;
        prompt.button不再提醒.Caption!.Text = 降级确认.不再;

        prompt.button仍要 = PromptCard.Answers(card, prompt, nameof(降级确认.button仍要), yes);
        return prompt;
    }

    /// <summary>The chance line "降级 90%", hidden until the panel fills it, <paramref name="gap"/> under the button and as wide.</summary>
    public static void ChanceLine(World w, Button button, float gap)
    {
        var at = button.gameObject.Size;
        var line = button.gameObject.AddComponent<降级概率>();
        line.text降级 = new Ui(w, button.gameObject).Label(nameof(降级概率.text降级), new RectF(0, at.Y + gap, at.X, 24), Chance);
        line.text降级.gameObject.SetActive(false);
    }
}
