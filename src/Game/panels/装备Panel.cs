using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The hero's six equipment slots and one confirm dialog that pays gold or stars for a slot's
/// reforge (a new quality roll) or upgrade (one level more). Quality 3 and level 100 are final:
/// the slot's button for them leaves the panel for good.
/// </summary>
public sealed class 装备Panel : Component
{
    private const string 重铸 = "重铸";
    private const string 升级 = "升级";
    private const int 重铸价格 = 1;
    private const int 最高级别 = 100;

    // Slots 0 and 1 add attack, 2 and 3 maximum HP, 4 and 5 defence.
    private static readonly int[] 基数 = [20, 20, 100, 100, 10, 10];

    // Per-level share of the base for qualities 0 to 2; quality 3 takes the whole base.
    private static readonly float[] 品质系数 = [0.1f, 0.3f, 0.6f];

    public List<Picture> listSprite_装备 = [];
    public List<Image> list品质 = [];
    public List<Label> list级别 = [];
    public List<Label> list属性 = [];
    public List<Button> list重铸 = [];
    public List<Button> list升级 = [];
    public GameObject go确认Panel = null!;
    public Label textTitle = null!;
    public Label text消耗金币 = null!;
    public Label text消耗星星 = null!;
    public Button button消耗金币 = null!;
    public Button button消耗星星 = null!;

    private string 重铸还是升级 = "";
    private int 当前索引;
    private int 当前升级所需金币;
    private int 当前升级所需星星;

    private static List<Data装备> 装备 => Data.data!.list装备;

    protected override void Start()
    {
        button消耗金币.onClick.AddListener(OnButton消耗金币);
        button消耗星星.onClick.AddListener(OnButton消耗星星);
        初始化装备();
        升级检测();
    }

    private void 初始化装备()
    {
        var slots = 装备;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            品级.检查存档(World.Log, "装备" + 钱包.文本(i) + " 品质", slot.品质);
            list品质[i].Picture = 品级.图片(listSprite_装备, slot.品质);
            list级别[i].Text = 钱包.文本(slot.级别);
            list属性[i].Text = 钱包.文本(slot.属性);
            list重铸[i].onClick.AddListener(OnButton重铸, i);
            list升级[i].onClick.AddListener(OnButton升级, i);
            if (slot.品质 == 品级.最高)
                list重铸[i].gameObject.SetActive(false);
            if (slot.级别 >= 最高级别)
                list升级[i].gameObject.SetActive(false);
        }
    }

    private void OnButton重铸(int index)
    {
        当前索引 = index;
        重铸还是升级 = 重铸;
        go确认Panel.SetActive(true);
        写模式(重铸);
        品质检测();
        text消耗金币.Text = 钱包.文本(重铸价格);
        text消耗星星.Text = 钱包.文本(重铸价格);
    }

    private void OnButton升级(int index)
    {
        当前索引 = index;
        重铸还是升级 = 升级;
        go确认Panel.SetActive(true);
        写模式(升级);
        升级检测();
        金币升级消耗检测();
        星星升级消耗检测();
    }

    private void 写模式(string mode)
    {
        textTitle.Text = mode;
        button消耗金币.Caption!.Text = mode;
        button消耗星星.Caption!.Text = mode;
    }

    private void 品质检测()
    {
        bool open = 装备[当前索引].品质 != 品级.最高;
        list重铸[当前索引].gameObject.SetActive(open);
        显示付款(open);
    }

    private void 升级检测()
    {
        bool open = 装备[当前索引].级别 < 最高级别;
        list升级[当前索引].gameObject.SetActive(open);
        显示付款(open);
    }

    // Both pay buttons follow the slot's state; a final slot also closes the dialog.
    private void 显示付款(bool open)
    {
        button消耗金币.gameObject.SetActive(open);
        button消耗星星.gameObject.SetActive(open);
        if (!open)
            go确认Panel.SetActive(false);
    }

    private void 金币升级消耗检测()
    {
        当前升级所需金币 = 升级价格(装备[当前索引].级别, 10, 当前升级所需金币);
        text消耗金币.Text = 钱包.文本(当前升级所需金币);
    }

    private void 星星升级消耗检测()
    {
        当前升级所需星星 = 升级价格(装备[当前索引].级别, 1, 当前升级所需星星);
        text消耗星星.Text = 钱包.文本(当前升级所需星星);
    }

    // Every ten levels the price grows by one step; at the cap the last price stays.
    private static int 升级价格(int level, int step, int stored) =>
        level >= 最高级别 ? stored : (Math.Max(level, 0) / 10 + 1) * step;

    private void 属性更新()
    {
        var slot = 装备[当前索引];
        int baseValue = 当前索引 >= 0 && 当前索引 < 基数.Length ? 基数[当前索引] : 0;
        if (slot.品质 is >= 0 and < 品级.最高)
        {
            // Single precision, the per-level value first, truncated toward zero.
            float perLevel = baseValue * 品质系数[slot.品质];
            float value = perLevel * slot.级别;
            slot.属性 = (int)value;
        }
        else if (slot.品质 == 品级.最高)
        {
            slot.属性 = baseValue * slot.级别;
        }
        list属性[当前索引].Text = 钱包.文本(slot.属性);

        var gm = GameManager.gm!;
        switch (当前索引)
        {
            case 0 or 1:
                gm.更新攻击力();
                break;
            case 2 or 3:
                gm.更新生命值();
                break;
            case 4 or 5:
                gm.更新防御力();
                break;
        }
    }

    private void OnButton消耗金币() => 付款(货币.金币, 当前升级所需金币);

    private void OnButton消耗星星() => 付款(货币.星星, 当前升级所需星星);

    private void 付款(货币 currency, int upgradePrice)
    {
        if (重铸还是升级 == 重铸 && 钱包.支付(currency, 重铸价格))
        {
            int quality = 品级.抽取(World.Random, currency);
            装备[当前索引].品质 = quality;
            list品质[当前索引].Picture = listSprite_装备[quality];
            品质检测();
            属性更新();
            AudioManager.am!.audio打造.Play();
        }
        else if (重铸还是升级 == 升级 && 钱包.支付(currency, upgradePrice))
        {
            var slot = 装备[当前索引];
            slot.级别 += 1;
            list级别[当前索引].Text = 钱包.文本(slot.级别);
            升级检测();
            金币升级消耗检测();
            星星升级消耗检测();
            属性更新();
            AudioManager.am!.audio升级.Play();
        }
    }
}
