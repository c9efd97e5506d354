using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The line beside the start button while the fight is stopped ("战斗已停止，按开战继续"): a pick
/// of a grade or a challenger, a fall, the pause and the ladder's end all stop it, and an idle
/// player who walked away should see at once that nothing is being earned. It follows the fight
/// at every frame, whatever stopped or started it.
/// </summary>
public sealed class 停止提示 : Component, IUpdatable
{
    public const string 文字 = "战斗已停止，按开战继续";

    public Label text已停止 = null!;

    void IUpdatable.Update()
    {
        bool stopped = GameManager.gm is not { isGame: true };
        if (text已停止.gameObject.ActiveSelf != stopped)
            text已停止.gameObject.SetActive(stopped);
    }
}
