using System.Globalization;
using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The skill panel: raises the hero's three skills one level at a time, for gold or for stars.
/// Prices rise every ten levels; at level 100 a skill's buttons go. Too little money buys nothing,
/// silently; every click still refreshes the prices and the combat power.
/// </summary>
public sealed class 技能Panel : Component
{
    public const string 生命恢复 = "生命恢复";
    public const string 破血狂攻 = "破血狂攻";
    public const string 嗜血连环 = "嗜血连环";

    private const int 最高等级 = 100;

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

    private int 升级所需金币_生命恢复;
    private int 升级所需金币_破血狂攻;
    private int 升级所需金币_嗜血连环;
    private int 升级所需星星_生命恢复;
    private int 升级所需星星_破血狂攻;
    private int 升级所需星星_嗜血连环;

    private static Data基础信息 基础信息 => Data.data!.list基础信息[0];
    private static Data技能 技能 => Data.data!.list技能[0];

    protected override void Start()
    {
        button金币升级_生命恢复.onClick.AddListener(OnButton金币升级, 生命恢复);
        button金币升级_破血狂攻.onClick.AddListener(OnButton金币升级, 破血狂攻);
        button金币升级_嗜血连环.onClick.AddListener(OnButton金币升级, 嗜血连环);
        button星星升级_生命恢复.onClick.AddListener(OnButton星星升级, 生命恢复);
        button星星升级_破血狂攻.onClick.AddListener(OnButton星星升级, 破血狂攻);
        button星星升级_嗜血连环.onClick.AddListener(OnButton星星升级, 嗜血连环);
        初始化技能();
        计算全部价格();
        // Again, so the level labels show the levels as capped.
        初始化技能();
    }

    private void 初始化技能()
    {
        var skills = 技能;
        text生命恢复.Text = 文本(skills.生命恢复);
        text破血狂攻.Text = 文本(skills.破血狂攻);
        text嗜血连环.Text = 文本(skills.嗜血连环);
        skills.生命恢复 = 封顶(skills.生命恢复, button金币升级_生命恢复, button星星升级_生命恢复);
        skills.破血狂攻 = 封顶(skills.破血狂攻, button金币升级_破血狂攻, button星星升级_破血狂攻);
        skills.嗜血连环 = 封顶(skills.嗜血连环, button金币升级_嗜血连环, button星星升级_嗜血连环);
    }

    // A level of 100 or more (above it only in an edited save) becomes exactly 100, and its buttons go.
    private static int 封顶(int level, Button gold, Button star)
    {
        if (level < 最高等级)
            return level;
        gold.gameObject.SetActive(false);
        star.gameObject.SetActive(false);
        return 最高等级;
    }

    private void 计算全部价格()
    {
        var skills = 技能;
        升级所需金币_生命恢复 = 金币升级检测(skills.生命恢复, 升级所需金币_生命恢复, text生命恢复_所需金币, button金币升级_生命恢复);
        升级所需金币_破血狂攻 = 金币升级检测(skills.破血狂攻, 升级所需金币_破血狂攻, text破血狂攻_所需金币, button金币升级_破血狂攻);
        升级所需金币_嗜血连环 = 金币升级检测(skills.嗜血连环, 升级所需金币_嗜血连环, text嗜血连环_所需金币, button金币升级_嗜血连环);
        升级所需星星_生命恢复 = 星星升级检测(skills.生命恢复, 升级所需星星_生命恢复, text生命恢复_所需星星, button星星升级_生命恢复);
        升级所需星星_破血狂攻 = 星星升级检测(skills.破血狂攻, 升级所需星星_破血狂攻, text破血狂攻_所需星星, button星星升级_破血狂攻);
        升级所需星星_嗜血连环 = 星星升级检测(skills.嗜血连环, 升级所需星星_嗜血连环, text嗜血连环_所需星星, button星星升级_嗜血连环);
    }

    private static int 金币升级检测(int 技能级别, int 技能所需金币, Label text技能, Button button技能) =>
        升级检测(技能级别, 技能所需金币, text技能, button技能, 10);

    private static int 星星升级检测(int 技能级别, int 技能所需星星, Label text技能, Button button技能) =>
        升级检测(技能级别, 技能所需星星, text技能, button技能, 1);

    // The price of the next level is one unit per started ten levels (10 gold or 1 star below level 10,
    // 100 gold or 10 stars from 90); at the cap the button's container goes and the price stays as it was.
    private static int 升级检测(int level, int previous, Label label, Button button, int unit)
    {
        if (level >= 最高等级)
            button.gameObject.Parent?.SetActive(false);
        int price = level >= 最高等级 ? previous : unit * (level < 10 ? 1 : level / 10 + 1);
        label.Text = 文本(price);
        return price;
    }

    private void OnButton金币升级(string type技能)
    {
        var info = 基础信息;
        int price = 金币价格(type技能);
        if (price >= 0 && info.Money >= price)
        {
            升一级(type技能);
            info.Money -= price;
            GameManager.gm!.textMoney.Text = 文本(info.Money);
            AudioManager.am!.audio升级.Play();
        }
        计算全部价格();
        GameManager.gm!.战斗力计算();
    }

    private void OnButton星星升级(string type技能)
    {
        var info = 基础信息;
        int price = 星星价格(type技能);
        if (price >= 0 && info.Star >= price)
        {
            升一级(type技能);
            info.Star -= price;
            GameManager.gm!.textStar.Text = 文本(info.Star);
            AudioManager.am!.audio升级.Play();
        }
        计算全部价格();
        GameManager.gm!.战斗力计算();
    }

    // -1 for a name that is none of the three skills: it buys nothing.
    private int 金币价格(string type技能) => type技能 switch
    {
        生命恢复 => 升级所需金币_生命恢复,
        破血狂攻 => 升级所需金币_破血狂攻,
        嗜血连环 => 升级所需金币_嗜血连环,
        _ => -1,
    };

    private int 星星价格(string type技能) => type技能 switch
    {
        生命恢复 => 升级所需星星_生命恢复,
        破血狂攻 => 升级所需星星_破血狂攻,
        嗜血连环 => 升级所需星星_嗜血连环,
        _ => -1,
    };

    private void 升一级(string type技能)
    {
        var skills = 技能;
        switch (type技能)
        {
            case 生命恢复:
                text生命恢复.Text = 文本(++skills.生命恢复);
                break;
            case 破血狂攻:
                text破血狂攻.Text = 文本(++skills.破血狂攻);
                break;
            case 嗜血连环:
                text嗜血连环.Text = 文本(++skills.嗜血连环);
                break;
        }
    }

    private static string 文本(int value) => value.ToString(CultureInfo.InvariantCulture);
}
