using static MoWang.数字;

namespace MoWang;

// The monster, its grades and the fight buttons.
public sealed partial class GameManager
{
    private Data怪物 怪物 => list怪物数据[0];

    private void 初始化怪物数据()
    {
        var grade = 怪物难度.普通怪;
        list怪物数据.Add(new Data怪物
        {
            Name = Data.data!.list挑战[基础信息.当前关卡].挑战者,
            Hp = 战斗规则.怪物基础生命,
            At = 战斗规则.怪物基础攻击,
            Df = 战斗规则.怪物基础防御,
            Type = grade.类型,
        });
        当前是什么怪 = grade.名称;
        计算怪物数值(grade);
        enemyHp_当前 = enemyHp_最大;
        textEnemyName.Text = 怪物.Name ?? "";
        显示怪物数值();
    }

    private void OnButton难度选择(string grade)
    {
        if (!可以战斗())
            return;
        当前是什么怪 = grade;
        if (怪物难度.Find(grade) is { } g)
        {
            怪物缩放到(g);
            高亮难度(g);
        }
        回满主角生命();
        停止战斗();
        is挑战 = false;
        AudioManager.am!.audio常规按键音.Play();
    }

    private void OnButton开战暂停(string type)
    {
        if (!可以战斗())
            return;
        if (type == "开战")
        {
            isGame = true;
            button开战.gameObject.SetActive(false);
            button暂停.gameObject.SetActive(true);
        }
        else if (type == "暂停")
        {
            停止战斗();
        }
        回满主角生命();
        // Both combatants start afresh, so the monster's label and its health agree.
        enemyHp_当前 = enemyHp_最大;
        textEnemyHp.SetText("生命:", enemyHp_最大);
        AudioManager.am!.audio常规按键音.Play();
    }

    /// <summary>Sets the monster to a grade at the hero's level, at full health, and shows it.</summary>
    private void 怪物缩放到(怪物难度 grade)
    {
        金币奖励系数 = grade.金币系数;
        计算怪物数值(grade);
        怪物.Type = grade.类型;
        enemyHp_当前 = enemyHp_最大;
        显示怪物数值();
    }

    private void 计算怪物数值(怪物难度 grade)
    {
        int level = 属性.等级;
        var m = 怪物;
        enemyHp_最大 = grade.缩放到(level, m.Hp);
        当前EnemyAt = grade.缩放到(level, m.At);
        当前EnemyDf = grade.缩放到(level, m.Df);
    }

    private void 显示怪物数值()
    {
        textEnemyType.Text = 怪物.Type ?? "";
        textEnemyHp.SetText("生命:", enemyHp_最大);
        textEnemyAt.SetText("攻击:", 当前EnemyAt);
        textEnemyDf.SetText("防御:", 当前EnemyDf);
    }

    private void 高亮难度(怪物难度 grade)
    {
        button普通怪.Caption!.Color = grade == 怪物难度.普通怪 ? Engine.Color.Green : Engine.Color.White;
        button凶残怪.Caption!.Color = grade == 怪物难度.凶残怪 ? Engine.Color.Green : Engine.Color.White;
        button精英怪.Caption!.Color = grade == 怪物难度.精英怪 ? Engine.Color.Green : Engine.Color.White;
    }

    private void 回满主角生命()
    {
        playerHp_当前 = playerHp_最大;
        textPlayerHp.SetNumber(playerHp_当前);
    }

    private void 停止战斗()
    {
        isGame = false;
        button开战.gameObject.SetActive(true);
        button暂停.gameObject.SetActive(false);
    }
}
