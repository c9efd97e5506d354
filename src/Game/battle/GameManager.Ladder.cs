namespace MoWang;

// What a beaten challenger changes: its rung cleared, its title shown, the next rung opened and the
// battle back to normal monsters; the last rung ends the ladder.
public sealed partial class GameManager
{
    private const string 胜利日志 = "弹出胜利面板";

    /// <summary>A challenger has just been beaten: its rung, and whether it was the ladder's last.</summary>
    public event Action<int, bool>? 挑战者被击败;

    partial void 挑战胜利()
    {
        var ladder = Data.data!.list挑战;
        var info = 基础信息;
        int stage = info.当前关卡;
        // The top rung is the tenth; a shorter ladder (only a damaged record list has one) ends at its last record.
        int top = 挑战者.关数(ladder) - 1;

        is挑战 = false;
        当前是什么怪 = 怪物难度.普通怪.名称;
        金币奖励系数 = 1;

        if (stage != 0)
            list动态称号[stage - 1].SetActive(false);
        list动态称号[stage].SetActive(true);
        list动态称号[stage].GetComponent<称号显示>()?.点亮();
        ladder[stage].是否过关 = true;
        if (stage < top)
            info.当前关卡 = stage + 1;
        if (IsAlive(panel挑战))
            panel挑战!.更新关卡();

        怪物.Name = ladder[info.当前关卡].挑战者;
        textEnemyName.Text = 怪物.Name ?? "";
        怪物缩放到(怪物难度.普通怪);
        高亮难度(怪物难度.普通怪);

        bool finished = ladder[top].是否过关;
        挑战者被击败?.Invoke(stage, finished);
        if (!finished)
            return;
        // The last rung stays current but cannot be fought again until the next start.
        if (IsAlive(panel挑战))
            panel挑战!.登顶(top);
        停止战斗();
        World.Log.Info(胜利日志);
    }
}
