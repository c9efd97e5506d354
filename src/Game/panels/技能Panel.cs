using Engine;
using Engine.UI;
using static MoWang.数字;

namespace MoWang;

/// <summary>
/// The skill panel: raises the hero's three skills, for gold or for stars, one level a press or
/// as many as the chosen amount (<see cref="数量选择"/>), each at its own price. Prices rise every
/// ten levels; at level 100 a skill's buttons go. Too little money buys nothing, silently; every
/// click still refreshes the prices and the combat power. Each price shows what the next press
/// buys, following the balances while the panel is open.
/// </summary>
public sealed class 技能Panel : Component
{
    public const string 生命恢复 = "生命恢复";
    public const string 破血狂攻 = "破血狂攻";
    public const string 嗜血连环 = "嗜血连环";

    public Label text生命恢复 = null!;
    public Label text破血狂攻 = null!;
    public Label text嗜血连环 = null!;
    public Label text生命恢复_所需金币 = null!;
    public Label text破血狂攻_所需金币 = null!;
    public Label text嗜血连环_所需金币 = null!;
    public Label text生命恢复_所需星星 = null!;
    public Label text破血狂攻_所需星星 = null!;
    public Label text嗜血连环_所需星星 = null!;
    public Button button金币升级_生命恢复 = null!;
    public Button button金币升级_破血狂攻 = null!;
    public Button button金币升级_嗜血连环 = null!;
    public Button button星星升级_生命恢复 = null!;
    public Button button星星升级_破血狂攻 = null!;
    public Button button星星升级_嗜血连环 = null!;

    /// <summary>How many levels a press buys.</summary>
    public 购买数量 数量选择 = null!;

    // One row per skill, in the order the panel shows them.
    private SkillRow[] 行 = [];

    private static Data技能 技能 => Data.data!.list技能[0];

    protected override void Start()
    {
        行 =
        [
            new(生命恢复, s => s.生命恢复, (s, v) => s.生命恢复 = v, text生命恢复,
                new(货币.金币, text生命恢复_所需金币, button金币升级_生命恢复), new(货币.星星, text生命恢复_所需星星, button星星升级_生命恢复)),
            new(破血狂攻, s => s.破血狂攻, (s, v) => s.破血狂攻 = v, text破血狂攻,
                new(货币.金币, text破血狂攻_所需金币, button金币升级_破血狂攻), new(货币.星星, text破血狂攻_所需星星, button星星升级_破血狂攻)),
            new(嗜血连环, s => s.嗜血连环, (s, v) => s.嗜血连环 = v, text嗜血连环,
                new(货币.金币, text嗜血连环_所需金币, button金币升级_嗜血连环), new(货币.星星, text嗜血连环_所需星星, button星星升级_嗜血连环)),
        ];
        foreach (var row in 行)
        {
            row.金币.button.onClick.AddListener(OnButton金币升级, row.名称);
            row.星星.button.onClick.AddListener(OnButton星星升级, row.名称);
        }
        数量选择.已改变 += 计算全部价格;
        初始化技能();
        计算全部价格();
    }

    protected override void OnDestroy() => 数量选择.已改变 -= 计算全部价格;

    /// <summary>Shows the levels; a level above 100 (only an edited save holds one) is cut back to 100 first.</summary>
    private void 初始化技能()
    {
        var skills = 技能;
        foreach (var row in 行)
        {
            if (row.读(skills) > 升级价格.最高等级)
                row.写(skills, 升级价格.最高等级);
            row.text等级.Text = 文本(row.读(skills));
        }
    }

    // Both prices of every skill follow its level and balance; a skill at the cap loses its buttons.
    private void 计算全部价格()
    {
        var skills = 技能;
        var wallet = GameManager.gm!.钱包;
        foreach (var row in 行)
        {
            int level = row.读(skills);
            if (level >= 升级价格.最高等级)
                封顶.收起(row.金币.button, row.星星.button);
            row.金币.刷新(level, 数量选择, wallet);
            row.星星.刷新(level, 数量选择, wallet);
        }
    }

    private void OnButton金币升级(string type技能) => 升级(type技能, 货币.金币);

    private void OnButton星星升级(string type技能) => 升级(type技能, 货币.星星);

    private void 升级(string type技能, 货币 currency)
    {
        var gm = GameManager.gm!;
        // A name that is none of the three skills buys nothing.
        var row = Array.Find(行, r => r.名称 == type技能);
        if (row is not null)
        {
            var skills = 技能;
            int level = row.读(skills);
            int bought = 升级价格.逐级购买(level, currency, 数量选择.数量, price => gm.钱包.支付(currency, price));
            if (bought > 0)
            {
                row.写(skills, level + bought);
                row.text等级.Text = 文本(level + bought);
                AudioManager.am!.audio升级.Play();
            }
        }
        计算全部价格();
        gm.战斗力计算();
    }

    /// <summary>A skill's row: where its level is kept, its level label and one price column per currency.</summary>
    // An ASCII name: the native compiler writes each Chinese character of a symbol as "_", and
    // same-length row types in the same-length panels came out as one symbol.
    private sealed record SkillRow(string 名称, Func<Data技能, int> 读, Action<Data技能, int> 写, Label text等级, PriceBar 金币, PriceBar 星星);

    /// <summary>
    /// One currency's price of a skill's next press: its label, its buy button, whose caption says
    /// how many levels a press of more than one buys, and the price of one level last worked out,
    /// shown when the balance pays for none.
    /// </summary>
    private sealed class PriceBar(货币 currency, Label text价格, Button button)
    {
        public readonly Button button = button;

        private int 价格;

        public void 刷新(int level, 购买数量 amount, 钱包 wallet)
        {
            价格 = 升级价格.计算(level, currency, 价格);
            var (levels, total) = 升级价格.预算(level, currency, amount.数量, wallet.余额(currency));
            text价格.Text = 文本(levels > 0 ? total : 价格);
            button.Caption!.Text = amount.按钮文字(levels);
        }
    }
}
