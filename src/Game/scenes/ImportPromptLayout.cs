using Engine;

namespace MoWang;

/// <summary>The card that asks before an import in the settings panel replaces the game in play.</summary>
internal static class ImportPromptLayout
{
    public const string Question = "导入会替换当前的游戏进度，确定吗？";

    public static 导入确认 Build(World w, GameObject owner)
    {
        var prompt = owner.AddComponent<导入确认>();
        // A size under the roll questions', so the longer question keeps to one line.
        var (card, _) = PromptCard.Build(w, prompt, "go导入提示", 250, Question, 30);
        prompt.button导入 = PromptCard.Answers(card, prompt, nameof(导入确认.button导入), "导入");
        return prompt;
    }
}
