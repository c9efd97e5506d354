using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// Rerolls the hero's three aptitudes for 1 gold or 1 star each. A grade decides the hero's
/// growth per level of maximum HP, attack or defence; grade 3 is final and takes both reroll
/// buttons of its aptitude off the panel.
/// </summary>
public sealed class 资质Panel : Component
{
    private const string 生命资质 = "生命资质";
    private const string 攻击资质 = "攻击资质";
    private const string 防御资质 = "防御资质";
    private const int 洗练价格 = 1;

    // Growth per hero level by grade 0 to 3.
    private static readonly int[] 生命成长 = [10, 30, 60, 100];
    private static readonly int[] 攻击成长 = [2, 6, 12, 20];
    private static readonly int[] 防御成长 = [1, 3, 6, 10];

    public Image image生命资质 = null!;
    public Image image攻击资质 = null!;
    public Image image防御资质 = null!;
    public Button button金币_生命 = null!;
    public Button button金币_攻击 = null!;
    public Button button金币_防御 = null!;
    public Button button星星_生命 = null!;
    public Button button星星_攻击 = null!;
    public Button button星星_防御 = null!;
    public List<Picture> listSprite_资质 = [];

    private string 当前点击的是哪个资质 = "";
    private int 当前随机到的资质;

    private static Data资质 资质 => Data.data!.list资质[0];
    private static Data属性 属性 => Data.data!.list属性[0];

    protected override void Start()
    {
        button金币_生命.onClick.AddListener(OnButton金币洗练, 生命资质);
        button金币_攻击.onClick.AddListener(OnButton金币洗练, 攻击资质);
        button金币_防御.onClick.AddListener(OnButton金币洗练, 防御资质);
        button星星_生命.onClick.AddListener(OnButton星星洗练, 生命资质);
        button星星_攻击.onClick.AddListener(OnButton星星洗练, 攻击资质);
        button星星_防御.onClick.AddListener(OnButton星星洗练, 防御资质);

        var grades = 资质;
        品级.检查存档(World.Log, 生命资质, grades.生命资质);
        品级.检查存档(World.Log, 攻击资质, grades.攻击资质);
        品级.检查存档(World.Log, 防御资质, grades.防御资质);
        image生命资质.Picture = 品级.图片(listSprite_资质, grades.生命资质);
        image攻击资质.Picture = 品级.图片(listSprite_资质, grades.攻击资质);
        image防御资质.Picture = 品级.图片(listSprite_资质, grades.防御资质);
        资质级别检测();
    }

    /// <summary>Takes the reroll buttons of every aptitude at the final grade off the panel, for good.</summary>
    private void 资质级别检测()
    {
        var grades = 资质;
        if (grades.生命资质 == 品级.最高)
            隐藏容器(button金币_生命, button星星_生命);
        if (grades.攻击资质 == 品级.最高)
            隐藏容器(button金币_攻击, button星星_攻击);
        if (grades.防御资质 == 品级.最高)
            隐藏容器(button金币_防御, button星星_防御);
    }

    private static void 隐藏容器(Button gold, Button star)
    {
        gold.gameObject.Parent?.SetActive(false);
        star.gameObject.Parent?.SetActive(false);
    }

    /// <summary>Applies the last roll: the aptitude's growth, its picture and the hero's matching number.</summary>
    private void 属性更新()
    {
        var grades = 资质;
        var hero = 属性;
        var gm = GameManager.gm!;
        switch (当前点击的是哪个资质)
        {
            case 生命资质:
                hero.最大生命值 = 成长(生命成长, grades.生命资质, hero.最大生命值);
                image生命资质.Picture = listSprite_资质[当前随机到的资质];
                gm.更新生命值();
                break;
            case 攻击资质:
                hero.攻击力 = 成长(攻击成长, grades.攻击资质, hero.攻击力);
                image攻击资质.Picture = listSprite_资质[当前随机到的资质];
                gm.更新攻击力();
                break;
            case 防御资质:
                hero.防御力 = 成长(防御成长, grades.防御资质, hero.防御力);
                image防御资质.Picture = listSprite_资质[当前随机到的资质];
                gm.更新防御力();
                break;
        }
    }

    // A grade with no row in the table keeps the growth the hero has.
    private static int 成长(int[] table, int grade, int current) => 品级.有效(grade) ? table[grade] : current;

    private void OnButton金币洗练(string type资质) => 洗练(type资质, 货币.金币);

    private void OnButton星星洗练(string type资质) => 洗练(type资质, 货币.星星);

    private void 洗练(string type资质, 货币 currency)
    {
        // Too little to pay: nothing happens, not even a sound.
        if (!钱包.支付(currency, 洗练价格))
            return;
        当前点击的是哪个资质 = type资质;
        int grade = 品级.抽取(World.Random, currency);
        var grades = 资质;
        if (type资质 == 生命资质)
            grades.生命资质 = grade;
        if (type资质 == 攻击资质)
            grades.攻击资质 = grade;
        if (type资质 == 防御资质)
            grades.防御资质 = grade;
        当前随机到的资质 = grade;
        资质级别检测();
        属性更新();
        AudioManager.am!.audio升级.Play();
    }
}
