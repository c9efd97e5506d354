using Engine.UI;

namespace MoWang;

// What idle play needs of the battle: the grade being fought, a word when the hero falls, and the
// scene brought up to date after a fight carried on away from it changed the records.
public sealed partial class GameManager
{
    /// <summary>Raised when the hero falls, after the fight has stopped and he has been healed.</summary>
    internal event Action? 主角倒下;

    /// <summary>Raised when the player's pick of a grade or a challenger has set the monster up anew and stopped the fight.</summary>
    internal event Action? 已换怪;

    /// <summary>The grade selected now (a challenger pays as this grade).</summary>
    internal string 当前难度 => (战斗?.难度 ?? 怪物难度.普通怪).名称;

    /// <summary>The button of a grade.</summary>
    internal Button 难度按钮(怪物难度 grade) =>
        grade == 怪物难度.凶残怪 ? button凶残怪 : grade == 怪物难度.精英怪 ? button精英怪 : button普通怪;

    /// <summary>
    /// Shows the hero, the monster and the ladder as the records now hold them: a level gained
    /// away changes the look and every number, a challenger beaten away its title and the rung.
    /// The fight must be stopped; the grade stays as selected.
    /// </summary>
    internal void 记录变化后刷新()
    {
        var fight = 战斗!;
        初始化主角外观();
        fight.更新主角();
        // The monster at the selected grade and the new level, both fighters at full health.
        fight.选择难度(fight.难度);
        初始化主角属性();
        战斗力计算();
        怪物.Name = Data.data!.list挑战[基础信息.当前关卡].挑战者;
        textEnemyName.Text = 怪物.Name ?? "";
        显示怪物();
        foreach (var title in list动态称号)
            title.SetActive(false);
        初始化动态称号();
        if (IsAlive(panel挑战))
            panel挑战!.更新关卡();
    }
}
