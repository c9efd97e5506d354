using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>The strip under the stage: the three grade buttons and the start/pause button in one place.</summary>
internal static class FightControlsLayout
{
    public static GameObject Build(World w, GameObject parent, GameManager gm)
    {
        var controls = new Ui(w, SceneKit.Node(w, "controls", parent, Layout.Controls));
        gm.button普通怪 = GradeButton(controls, nameof(GameManager.button普通怪), 40, "普通怪");
        gm.button凶残怪 = GradeButton(controls, nameof(GameManager.button凶残怪), 260, "凶残怪");
        gm.button精英怪 = GradeButton(controls, nameof(GameManager.button精英怪), 480, "精英怪");

        // Start and pause share the spot; the battle manager shows one at a time.
        var fightButton = new RectF(170, 96, 380, 84);
        gm.button开战 = controls.Button(nameof(GameManager.button开战), fightButton, "开战", ButtonStyle.Primary);
        gm.button暂停 = controls.Button(nameof(GameManager.button暂停), fightButton, "暂停", ButtonStyle.Danger);
        return controls.Root;
    }

    private static Button GradeButton(Ui controls, string name, float x, string caption) =>
        controls.Button(name, new RectF(x, 14, 200, 62), caption);
}
