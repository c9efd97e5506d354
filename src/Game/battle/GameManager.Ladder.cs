namespace MoWang;

// What a beaten challenger shows: its title, the ladder panel, the next challenger's name and the
// battle back to normal monsters; the last rung ends the ladder.
public sealed partial class GameManager
{
    private const string 胜利日志 = "弹出胜利面板";

    /// <summary>A challenger has just been beaten: its rung, and whether it was the ladder's last.</summary>
    public event Action<int, bool>? 挑战者被击败;

    private void 挑战胜利(int stage, bool finished)
    {
        var ladder = Data.data!.list挑战;
        if (stage != 0)
            list动态称号[stage - 1].SetActive(false);
        list动态称号[stage].SetActive(true);
        list动态称号[stage].GetComponent<称号显示>()?.点亮();
        if (IsAlive(panel挑战))
            panel挑战!.更新关卡();

        怪物.Name = ladder[基础信息.当前关卡].挑战者;
        textEnemyName.Text = 怪物.Name ?? "";
        显示怪物();
        高亮难度(怪物难度.普通怪);

        挑战者被击败?.Invoke(stage, finished);
        if (!finished)
            return;
        // The last rung stays current but cannot be fought again until the next start.
        if (IsAlive(panel挑战))
            panel挑战!.登顶(挑战者.关数(ladder) - 1);
        显示停止();
        World.Log.Info(胜利日志);
    }
}
