
namespace MoWang;

// The monster, its grades and the fight buttons.
public sealed partial class GameManager
{
    private Data怪物 怪物 => list怪物数据[0];

    private void 初始化怪物数据()
    {
        list怪物数据.Add(new Data怪物
        {
            Name = Data.data!.list挑战[基础信息.当前关卡].挑战者,
            Hp = 战斗规则.怪物基础生命,
            At = 战斗规则.怪物基础攻击,
            Df = 战斗规则.怪物基础防御,
            Type = 怪物难度.普通怪.类型,
        });
        textEnemyName.Text = 怪物.Name ?? "";
        显示怪物数值();
    }

    private void OnButton难度选择(怪物难度 grade)
    {
        if (!可以战斗())
            return;
        战斗!.选择难度(grade);
        显示怪物();
        高亮难度(grade);
        textPlayerHp.SetNumber(playerHp_当前);
        显示停止();
        AudioManager.am!.audio常规按键音.Play();
        已换怪?.Invoke();
    }

    private void OnButton开战暂停(string type)
    {
        if (!可以战斗())
            return;
        if (type == "开战")
        {
            战斗!.开战();
            button开战.gameObject.SetActive(false);
            button暂停.gameObject.SetActive(true);
        }
        else if (type == "暂停")
        {
            战斗!.暂停();
            显示停止();
        }
        // Both combatants start afresh, so the monster's label and its health agree.
        textPlayerHp.SetNumber(playerHp_当前);
        textEnemyHp.SetText("生命:", enemyHp_最大);
        AudioManager.am!.audio常规按键音.Play();
    }

    /// <summary>A ladder row's button: the monster becomes that challenger, the hero healed, the fight stopped.</summary>
    internal void 设为挑战(int row)
    {
        if (!可以战斗())
            return;
        战斗!.挑战(row);
        var c = 挑战者.全部[row];
        怪物.Type = 挑战者.类型;
        怪物.Name = c.名称;
        textEnemyName.Text = 怪物.Name;
        显示怪物数值();
        textPlayerHp.SetNumber(playerHp_当前);
        显示停止();
        已换怪?.Invoke();
    }

    // The monster was scaled to the selected grade: it shows that grade's type and numbers.
    private void 显示怪物()
    {
        怪物.Type = 战斗!.难度.类型;
        显示怪物数值();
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

    // The fight has stopped: the start button is back.
    private void 显示停止()
    {
        button开战.gameObject.SetActive(true);
        button暂停.gameObject.SetActive(false);
    }
}
