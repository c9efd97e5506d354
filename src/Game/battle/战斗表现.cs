using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Makes what the battle does visible where its numbers alone would not: a fallen hero's health
/// bar stays empty for a moment and "战败" rises over him, and a level-up bursts "升级" over him.
/// It only looks at the battle. It runs each frame before the battle manager's tick (it is added
/// before it on the manager's object, and the engine refuses the other order): the hero felled by
/// the last blow is then still at 0 or below, and the settle of the same tick heals him, so seeing
/// it here is seeing his fall.
/// A beaten challenger bursts the title it gave, and the last one says the ladder is climbed.
/// </summary>
[UpdatesBefore(typeof(GameManager))]
public sealed class 战斗表现 : Component, IUpdatable
{
    public const string 战败 = "战败";
    public const string 升级 = "升级";
    private const float 倒下定格 = 0.9f;
    private const string 爆字名 = "爆字";
    public const string 获得称号 = "获得称号 ";
    public const string 登顶 = "天梯登顶 ";
    // A title is longer than "升级": its burst gets room across the stage.
    private const float 称号宽 = 600;

    private GameManager? 所听;

    public 进度条 魔王血条 = null!;
    public GameObject item爆字 = null!;
    public GameObject transform魔王爆字位置 = null!;
    public 飘字池 飘字池 = null!;

    private int? 已见等级;
    private bool 已倒下;

    void IUpdatable.Update()
    {
        var gm = GameManager.gm;
        var data = Data.data;
        if (!IsAlive(gm) || !IsAlive(data))
            return;
        if (所听 != gm)
        {
            所听 = gm;
            gm!.挑战者被击败 += 称号爆字;
        }
        int level = data!.list属性[0].等级;
        if (level > 已见等级)
            爆字出现(升级, Palette.Gold);
        已见等级 = level;

        bool felled = gm!.isGame && gm.playerHp_当前 <= 0;
        if (felled && !已倒下)
        {
            魔王血条.倒下(倒下定格);
            爆字出现(战败, Color.FromBytes(255, 86, 86));
        }
        已倒下 = felled;
    }

    private void 称号爆字(int rung, bool last)
    {
        string title = Data.data!.list挑战[rung].称号 ?? "";
        爆字出现((last ? 登顶 : 获得称号) + title, last ? Color.FromBytes(255, 150, 60) : Palette.Gold, 称号宽);
    }

    private void 爆字出现(string text, Color color, float? width = null)
    {
        var copy = 飘字池.取(item爆字, transform魔王爆字位置);
        if (width is { } w)
        {
            copy.Size = copy.Size with { X = w };
            // Centred across the canvas rather than on the hero, so that a long line stays on screen.
            copy.LocalPosition = copy.LocalPosition with { X = Canvas.Width / 2 - transform魔王爆字位置.WorldPosition.X - w / 2 };
        }
        copy.Name = 爆字名;
        var label = copy.GetComponent<Label>()!;
        label.Text = text;
        label.Color = color;
        copy.SetActive(true);
    }
}
