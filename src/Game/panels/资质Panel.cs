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
    internal const int 洗练价格 = 1;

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

    // What each row says in words: the grade and its growth, the next grade's, the last roll's result.
    public Label text生命说明 = null!;
    public Label text攻击说明 = null!;
    public Label text防御说明 = null!;
    public Label text生命下一级 = null!;
    public Label text攻击下一级 = null!;
    public Label text防御下一级 = null!;
    public Label text生命结果 = null!;
    public Label text攻击结果 = null!;
    public Label text防御结果 = null!;

    /// <summary>Asks before a reroll that is all but sure to lower the grade.</summary>
    public 降级确认 降级提示 = null!;

    private string 当前点击的是哪个资质 = "";
    private int 当前随机到的资质;

    // One row per aptitude, in the order the panel shows them.
    private GradeRow[] 行 = [];

    private static Data资质 资质 => Data.data!.list资质[0];
    private static Data属性 属性 => Data.data!.list属性[0];

    protected override void Start()
    {
        // Growth per hero level by grade 0 to 3, and the hero number each aptitude feeds.
        行 =
        [
            new(生命资质, "生命", g => g.生命资质, (g, v) => g.生命资质 = v, 资质成长.生命, (h, v) => h.最大生命值 = v,
                gm => gm.更新生命值(), image生命资质, button金币_生命, button星星_生命, new(text生命说明, text生命下一级, text生命结果)),
            new(攻击资质, "攻击", g => g.攻击资质, (g, v) => g.攻击资质 = v, 资质成长.攻击, (h, v) => h.攻击力 = v,
                gm => gm.更新攻击力(), image攻击资质, button金币_攻击, button星星_攻击, new(text攻击说明, text攻击下一级, text攻击结果)),
            new(防御资质, "防御", g => g.防御资质, (g, v) => g.防御资质 = v, 资质成长.防御, (h, v) => h.防御力 = v,
                gm => gm.更新防御力(), image防御资质, button金币_防御, button星星_防御, new(text防御说明, text防御下一级, text防御结果)),
        ];
        foreach (var row in 行)
        {
            row.button金币.onClick.AddListener(洗练前, (row.名称, 货币.金币));
            row.button星星.onClick.AddListener(洗练前, (row.名称, 货币.星星));
        }

        var grades = 资质;
        foreach (var row in 行)
            品级.检查存档(World.Log, row.名称, row.读(grades));
        foreach (var row in 行)
            row.image.Picture = 品级.图片(listSprite_资质, row.读(grades));
        foreach (var row in 行)
            说明(row, row.读(grades));
        资质级别检测();
    }

    /// <summary>Takes the reroll buttons of every aptitude at the final grade off the panel, for good.</summary>
    private void 资质级别检测()
    {
        var grades = 资质;
        foreach (var row in 行)
        {
            if (row.读(grades) == 品级.最高)
                封顶.收起(row.button金币, row.button星星);
        }
    }

    /// <summary>Applies the last roll: the aptitude's growth, its picture and the hero's matching number.</summary>
    private void 属性更新()
    {
        var row = 找(当前点击的是哪个资质);
        if (row is null)
            return;
        var hero = 属性;
        int grade = row.读(资质);
        // A grade with no row in the table keeps the growth the hero has.
        if (品级.有效(grade))
            row.写成长(hero, row.成长[grade]);
        row.image.Picture = listSprite_资质[当前随机到的资质];
        row.更新(GameManager.gm!);
    }

    // A reroll that is all but sure to lower the grade asks first.
    private void 洗练前((string Type, 货币 Currency) roll)
    {
        var row = 找(roll.Type);
        if (row is not null)
            降级提示.掷前(roll.Currency, row.读(资质), () => 洗练(roll.Type, roll.Currency));
    }

    private void 洗练(string type资质, 货币 currency)
    {
        // A name that is none of the three aptitudes, or too little to pay: nothing happens, not even a sound.
        var row = 找(type资质);
        if (row is null || !GameManager.gm!.钱包.支付(currency, 洗练价格))
            return;
        当前点击的是哪个资质 = type资质;
        int before = row.读(资质);
        int grade = 品级.抽取(World.Random, currency);
        row.写(资质, grade);
        统计.tj?.记洗练(before, grade);
        当前随机到的资质 = grade;
        资质级别检测();
        属性更新();
        AudioManager.am!.audio升级.Play();
        说明(row, grade);
        (row.文字.结果.Text, row.文字.结果.Color) = 品级.结果(before, grade);
    }

    // The grade in its colour with the growth it gives, what the next grade would give, and how
    // often each reroll would lower it.
    private static void 说明(GradeRow row, int grade)
    {
        降级概率.显示(row.button金币, 货币.金币, grade);
        降级概率.显示(row.button星星, 货币.星星, grade);
        var words = row.文字;
        string growth = 品级.有效(grade) ? 数字.文本(row.成长[grade]) : "?";
        words.说明.Text = 品级.名称(grade) + " · 每级" + row.属性名 + "+" + growth;
        words.说明.Color = 品级.颜色(grade);
        words.下一级.Text = grade is >= 0 and < 品级.最高
            ? "下一级 " + 品级.名称(grade + 1) + " +" + 数字.文本(row.成长[grade + 1])
            : "已是最高资质";
    }

    private GradeRow? 找(string name) => Array.Find(行, r => r.名称 == name);

    /// <summary>
    /// An aptitude's row: where its grade is kept, the growth each grade gives, the hero's growth it
    /// sets and the number it recomputes, its grade picture and its two reroll buttons.
    /// </summary>
    // An ASCII name: the native compiler writes each Chinese character of a symbol as "_", and
    // same-length row types in the same-length panels came out as one symbol.
    private sealed record GradeRow(
        string 名称,
        string 属性名,
        Func<Data资质, int> 读,
        Action<Data资质, int> 写,
        int[] 成长,
        Action<Data属性, int> 写成长,
        Action<GameManager> 更新,
        Image image,
        Button button金币,
        Button button星星,
        GradeWords 文字);

    /// <summary>An aptitude row's words: its grade line, its next grade line and the last roll's result.</summary>
    private sealed record GradeWords(Label 说明, Label 下一级, Label 结果);
}
