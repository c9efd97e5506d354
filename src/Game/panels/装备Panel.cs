using Engine;
using Engine.UI;
using static MoWang.数字;

namespace MoWang;

/// <summary>
/// The hero's six equipment slots and one confirm dialog that pays gold or stars for a slot's
/// reforge (a new quality roll) or upgrade (one level more a press, or as many as the dialog's
/// chosen amount, each at its own price). Quality 3 and level 100 are final: the slot's button for
/// them leaves the panel for good. Each row shows what its next reforge and level cost.
/// </summary>
public sealed class 装备Panel : Component
{
    private const string 重铸 = "重铸";
    private const string 升级 = "升级";
    internal const int 重铸价格 = 1;

    // Per slot, the hero number it adds to: slots 0 and 1 attack, 2 and 3 maximum HP, 4 and 5 defence.
    private static readonly (string 属性名, Action<GameManager> 更新)[] 槽位表 =
    [
        ("攻击", gm => gm.更新攻击力()),
        ("攻击", gm => gm.更新攻击力()),
        ("生命", gm => gm.更新生命值()),
        ("生命", gm => gm.更新生命值()),
        ("防御", gm => gm.更新防御力()),
        ("防御", gm => gm.更新防御力()),
    ];

    public List<Picture> listSprite_装备 = [];
    public List<Image> list品质 = [];
    public List<Label> list级别 = [];
    public List<Label> list属性 = [];
    public List<Button> list重铸 = [];
    public List<Button> list升级 = [];

    /// <summary>Per slot: the price of its next level, in gold and in stars.</summary>
    public List<Label> list升级价格 = [];

    /// <summary>Per slot: the price of a reforge, in gold and in stars.</summary>
    public List<Label> list重铸价格 = [];
    public GameObject go确认Panel = null!;
    public Label textTitle = null!;
    public Label text消耗金币 = null!;
    public Label text消耗星星 = null!;
    public Button button消耗金币 = null!;
    public Button button消耗星星 = null!;

    /// <summary>How many levels an upgrade press buys; shown in the dialog for an upgrade.</summary>
    public 购买数量 数量选择 = null!;

    /// <summary>Per slot: what its last reforge or upgrade did.</summary>
    public List<Label> list结果 = [];

    /// <summary>The dialog's slot as it is now: quality, level and attribute.</summary>
    public Label text当前 = null!;

    /// <summary>
    /// The dialog's two preview lines. An upgrade: the attribute after it, and the combat power
    /// after it. A reforge: for gold and for stars, the chance of each quality and the attribute
    /// it would give.
    /// </summary>
    public Label text预览1 = null!;
    public Label text预览2 = null!;

    /// <summary>What the last payment in the open dialog did; empty when it opens.</summary>
    public Label text结果 = null!;

    /// <summary>Asks before a reforge that is all but sure to lower the quality.</summary>
    public 降级确认 降级提示 = null!;

    private string 重铸还是升级 = "";
    private int 当前索引;
    private int 当前升级所需金币;
    private int 当前升级所需星星;
    // How many levels a press of each pay button buys now.
    private int 当前升级金币级数;
    private int 当前升级星星级数;

    // One row per slot, entry i for list装备[i].
    private SlotRow[] 行 = [];

    private static List<Data装备> 装备 => Data.data!.list装备;

    protected override void Start()
    {
        button消耗金币.onClick.AddListener(付款前, 货币.金币);
        button消耗星星.onClick.AddListener(付款前, 货币.星星);
        数量选择.已改变 += 刷新升级对话框;
        初始化装备();
        升级检测();
    }

    protected override void OnDestroy() => 数量选择.已改变 -= 刷新升级对话框;

    private void 刷新升级对话框()
    {
        if (重铸还是升级 != 升级 || !go确认Panel.ActiveInHierarchy)
            return;
        升级消耗检测();
        预览();
    }

    private void 初始化装备()
    {
        var slots = 装备;
        行 = new SlotRow[slots.Count];
        for (int i = 0; i < slots.Count; i++)
        {
            var (gain, update) = 槽位表[i];
            var row = 行[i] = new SlotRow(list品质[i], list级别[i], list属性[i], list重铸[i], list升级[i], list结果[i], list重铸价格[i], list升级价格[i], gain, update);
            var slot = slots[i];
            品级.检查存档(World.Log, "装备" + 文本(i) + " 品质", slot.品质);
            row.image品质.Picture = 品级.图片(listSprite_装备, slot.品质);
            row.text级别.Text = 文本(slot.级别);
            row.text属性.Text = 文本(slot.属性);
            row.text重铸价格.Text = 两种价格(重铸价格, 重铸价格);
            显示升级价格(row, slot.级别);
            row.button重铸.onClick.AddListener(OnButton重铸, i);
            row.button升级.onClick.AddListener(OnButton升级, i);
            if (slot.品质 == 品级.最高)
                row.button重铸.gameObject.SetActive(false);
            if (slot.级别 >= 升级价格.最高等级)
                row.button升级.gameObject.SetActive(false);
        }
    }

    private void OnButton重铸(int index) => 打开对话框(index, 重铸);

    private void OnButton升级(int index) => 打开对话框(index, 升级);

    private void 打开对话框(int index, string mode)
    {
        当前索引 = index;
        重铸还是升级 = mode;
        go确认Panel.SetActive(true);
        数量选择.gameObject.SetActive(mode == 升级);
        textTitle.Text = mode;
        button消耗金币.Caption!.Text = mode;
        button消耗星星.Caption!.Text = mode;
        刷新对话框();
        预览();
        text结果.Text = "";
    }

    // The dialog follows the current slot: its controls by the slot's state, its prices by the
    // mode. A reforge always costs 1 gold or 1 star.
    private void 刷新对话框()
    {
        if (重铸还是升级 == 重铸)
        {
            品质检测();
            text消耗金币.Text = 文本(重铸价格);
            text消耗星星.Text = 文本(重铸价格);
        }
        else
        {
            升级检测();
            升级消耗检测();
        }
    }

    // What the dialog's slot is, and what paying would make of it.
    private void 预览()
    {
        var row = 行[当前索引];
        var slot = 装备[当前索引];
        text当前.Text = 品级.名称(slot.品质) + " · Lv." + 文本(slot.级别) + " · " + row.属性名 + "+" + 文本(slot.属性);
        text当前.Color = 品级.颜色(slot.品质);
        if (重铸还是升级 == 重铸)
        {
            text预览1.Text = "金币：" + 重铸预览(当前索引, slot, 货币.金币);
            text预览2.Text = "星星：" + 重铸预览(当前索引, slot, 货币.星星);
            降级概率.显示(button消耗金币, 货币.金币, slot.品质);
            降级概率.显示(button消耗星星, 货币.星星, slot.品质);
        }
        else if (!数量选择.批量)
        {
            降级概率.收起(button消耗金币);
            降级概率.收起(button消耗星星);
            int after = 装备属性.计算(当前索引, slot.品质, slot.级别 + 1, slot.属性);
            text预览1.Text = "升级后 Lv." + 文本(slot.级别 + 1) + " · " + row.属性名 + "+" + 文本(after);
            text预览2.Text = "战斗力 " + 战斗力变化(slot, after);
        }
        else
        {
            text预览1.Text = "金币：" + 批量预览(row, slot, 当前升级金币级数);
            text预览2.Text = "星星：" + 批量预览(row, slot, 当前升级星星级数);
        }
    }

    // "Lv.31 · 攻击+62 · 战斗力 100 → 160": the slot after a press for that many levels (one when
    // the balance pays for none, as a single press shows the next level).
    private string 批量预览(SlotRow row, Data装备 slot, int levels)
    {
        int level = slot.级别 + Math.Max(levels, 1);
        int after = 装备属性.计算(当前索引, slot.品质, level, slot.属性);
        return "Lv." + 文本(level) + " · " + row.属性名 + "+" + 文本(after) + " · 战斗力 " + 战斗力变化(slot, after);
    }

    private static string 战斗力变化(Data装备 slot, int after)
    {
        int power = Data.data!.list属性[0].战斗力;
        return 文本(power) + " → " + 文本(Sat.Add(power, after - slot.属性));
    }

    // "60%普通+20 40%优秀+60": each quality the roll can give, its chance and the attribute it gives at this level.
    private static string 重铸预览(int index, Data装备 slot, 货币 currency)
    {
        var odds = 品级.概率(currency);
        var parts = new List<string>();
        for (int q = 0; q <= 品级.最高; q++)
        {
            if (odds[q] > 0)
                parts.Add(文本(odds[q]) + "%" + 品级.名称(q) + "+" + 文本(装备属性.计算(index, q, slot.级别, slot.属性)));
        }
        return string.Join(" ", parts);
    }

    private void 品质检测() => 跟随状态(行[当前索引].button重铸, 装备[当前索引].品质 != 品级.最高);

    private void 升级检测() => 跟随状态(行[当前索引].button升级, 装备[当前索引].级别 < 升级价格.最高等级);

    // The slot's button and both pay buttons follow the slot's state; a final slot also closes the dialog.
    private void 跟随状态(Button slotButton, bool open)
    {
        slotButton.gameObject.SetActive(open);
        button消耗金币.gameObject.SetActive(open);
        button消耗星星.gameObject.SetActive(open);
        if (!open)
            go确认Panel.SetActive(false);
    }

    // Each price is what a press pays for the levels it buys, or, when the balance pays for none,
    // the price of the next level; a press for more than one says how many on its button.
    private void 升级消耗检测()
    {
        int level = 装备[当前索引].级别;
        var wallet = GameManager.gm!.钱包;
        当前升级所需金币 = 升级价格.计算(level, 货币.金币, 当前升级所需金币);
        当前升级所需星星 = 升级价格.计算(level, 货币.星星, 当前升级所需星星);
        当前升级金币级数 = 升级消耗(level, 货币.金币, 当前升级所需金币, text消耗金币, button消耗金币, wallet);
        当前升级星星级数 = 升级消耗(level, 货币.星星, 当前升级所需星星, text消耗星星, button消耗星星, wallet);
    }

    private int 升级消耗(int level, 货币 currency, int single, Label price, Button pay, 钱包 wallet)
    {
        var (levels, total) = 升级价格.预算(level, currency, 数量选择.数量, wallet.余额(currency));
        price.Text = 文本(levels > 0 ? total : single);
        pay.Caption!.Text = 数量选择.按钮文字(levels);
        return levels;
    }

    // A row's prices: "10金 1星".
    private static string 两种价格(int gold, int stars) => 文本(gold) + "金 " + 文本(stars) + "星";

    private static void 显示升级价格(SlotRow row, int level) =>
        row.text升级价格.Text = 两种价格(升级价格.计算(level, 货币.金币, 0), 升级价格.计算(level, 货币.星星, 0));

    private void 属性更新()
    {
        var row = 行[当前索引];
        var slot = 装备[当前索引];
        slot.属性 = 装备属性.计算(当前索引, slot.品质, slot.级别, slot.属性);
        row.text属性.Text = 文本(slot.属性);
        row.更新(GameManager.gm!);
    }

    // A reforge that is all but sure to lower the quality asks first.
    private void 付款前(货币 currency)
    {
        if (重铸还是升级 == 重铸)
            降级提示.掷前(currency, 装备[当前索引].品质, () => 付款(currency));
        else
            付款(currency);
    }

    private void 付款(货币 currency)
    {
        if (重铸还是升级 == 升级)
        {
            批量升级(currency);
            return;
        }
        if (重铸还是升级 != 重铸 || !GameManager.gm!.钱包.支付(currency, 重铸价格))
            return;
        var row = 行[当前索引];
        var slot = 装备[当前索引];
        int before = slot.品质;
        slot.品质 = 品级.抽取(World.Random, currency);
        统计.tj?.记洗练(before, slot.品质);
        row.image品质.Picture = listSprite_装备[slot.品质];
        刷新对话框();
        属性更新();
        AudioManager.am!.audio打造.Play();
        // The row says what happened; it stays when the top closes the dialog.
        (row.text结果.Text, row.text结果.Color) = 品级.结果(before, slot.品质);
        (text结果.Text, text结果.Color) = (row.text结果.Text, row.text结果.Color);
        预览();
    }

    // Pays for each level in turn, as that many single presses would, and shows the slot once, with one sound.
    private void 批量升级(货币 currency)
    {
        var row = 行[当前索引];
        var slot = 装备[当前索引];
        var wallet = GameManager.gm!.钱包;
        int bought = 升级价格.逐级购买(slot.级别, currency, 数量选择.数量, price => wallet.支付(currency, price));
        if (bought == 0)
            return;
        slot.级别 += bought;
        row.text级别.Text = 文本(slot.级别);
        显示升级价格(row, slot.级别);
        刷新对话框();
        属性更新();
        AudioManager.am!.audio升级.Play();
        (row.text结果.Text, row.text结果.Color) = ("升到 Lv." + 文本(slot.级别) + (slot.级别 >= 升级价格.最高等级 ? " · 已满级" : ""), Palette.TextMain);
        (text结果.Text, text结果.Color) = (row.text结果.Text, row.text结果.Color);
        预览();
    }

    /// <summary>A slot's row: its quality picture, level and attribute labels, its two buttons, its result line, its two price lines, what it adds to and the hero number it updates.</summary>
    // An ASCII name: the native compiler writes each Chinese character of a symbol as "_", and
    // same-length row types in the same-length panels came out as one symbol.
    private sealed record SlotRow(
        Image image品质, Label text级别, Label text属性, Button button重铸, Button button升级, Label text结果, Label text重铸价格, Label text升级价格, string 属性名, Action<GameManager> 更新);
}
