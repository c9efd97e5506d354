using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Writes on the ladder's current row the chance to beat its challenger now ("胜率 35%", "必败",
/// "必胜"). The estimate fights the challenge out in the simulator, which takes a moment, so it
/// runs on the worker and the row shows its answer when it comes; it is worked out again whenever
/// the hero's numbers (level, maximum HP, attack, defence, skills) or the stage change. Rows that
/// cannot be challenged show nothing.
/// </summary>
public sealed class 胜率显示 : Component, IUpdatable
{
    public 挑战Panel panel挑战 = null!;

    // What the estimate on show, or on its way, was worked out for.
    private 英雄状态? 估计对象;

    void IUpdatable.Update()
    {
        var rows = panel挑战.list挑战;
        if (Data.data is not { } data || rows.Count == 0)
            return;
        var state = 英雄状态.Of(data);
        if (state == 估计对象)
            return;
        估计对象 = state;
        for (int i = 0; i < rows.Count; i++)
        {
            if (i != state.关卡 && 标签(rows[i]) is { } other)
                other.Text = "";
        }
        if ((uint)state.关卡 < (uint)rows.Count)
            估计(data, state);
    }

    // Apart from Update: the closure captures the state, and a capture in Update itself would be
    // allocated in every frame, also in those where nothing changed.
    private void 估计(Data data, 英雄状态 state)
    {
        var records = 战斗记录.复制(data);
        var queue = World.MainThread;
        // A newer estimate takes the place of one still waiting for the worker.
        World.Background.Post(this, () =>
        {
            int wins = 胜率估计.胜场(records, state.关卡);
            queue.Post(() => 显示(state, wins));
        });
    }

    private void 显示(英雄状态 state, int wins)
    {
        // An answer for numbers the hero no longer has is left unshown: a newer one is on its way.
        if (IsDestroyed || state != 估计对象)
            return;
        if (标签(panel挑战.list挑战[state.关卡]) is { } label)
            label.Text = 胜率估计.文本(wins);
    }

    private static Label? 标签(GameObject row) => row.Find("胜率")?.GetComponent<Label>();

    /// <summary>Everything of the hero and the ladder that the estimate depends on.</summary>
    internal readonly record struct 英雄状态(int 等级, int 生命, int 攻击, int 防御, int 生命恢复, int 破血狂攻, int 嗜血连环, int 关卡)
    {
        public static 英雄状态 Of(Data data)
        {
            var hero = data.list属性[0];
            var gear = data.list装备;
            var skills = data.list技能[0];
            return new(hero.等级, 战斗规则.最大生命值(hero, gear), 战斗规则.攻击力(hero, gear), 战斗规则.防御力(hero, gear),
                skills.生命恢复, skills.破血狂攻, skills.嗜血连环, data.list基础信息[0].当前关卡);
        }
    }
}
