using Engine;
using Engine.UI;
using static MoWang.数字;

namespace MoWang;

/// <summary>
/// Hands the player a joke now and then: the first 30 seconds after the scene starts, then one
/// every 60 seconds, drawn at random from the built-in list into a queue of at most five. The
/// button's badge counts the queue; the button opens the oldest joke in the popup, and either
/// reaction closes it, plays its own sound and pays one star.
/// </summary>
public sealed class 冷笑话Manager : Component, IUpdatable
{
    private const float 间隔 = 60;
    private const int 队列上限 = 5;

    private readonly List<string> list冷笑话 = [];
    public Button button冷笑话 = null!;
    public Label text冷笑话 = null!;
    public GameObject go冷笑话 = null!;
    public Label text内容 = null!;
    public Button button哈哈 = null!;
    public Button button噢噢 = null!;
    private float 倒计时 = 30;

    protected override void Start()
    {
        button冷笑话.onClick.AddListener(OnButton冷笑话);
        button哈哈.onClick.AddListener(OnButton选择, "哈哈");
        button噢噢.onClick.AddListener(OnButton选择, "噢噢");
    }

    void IUpdatable.Update()
    {
        if (倒计时 > 0)
        {
            倒计时 -= World.DeltaTime;
            if (倒计时 <= 0)
            {
                // The timer runs on while the queue is full.
                倒计时 = 间隔;
                if (list冷笑话.Count < 队列上限)
                {
                    var jokes = Data.data!.list冷笑话;
                    list冷笑话.Add(jokes[World.Random.Range(0, jokes.Count)]);
                    text冷笑话.Text = 文本(list冷笑话.Count);
                }
            }
        }
        bool any = list冷笑话.Count > 0;
        button冷笑话.Interactable = any;
        if (text冷笑话.gameObject.ActiveSelf != any)
            text冷笑话.gameObject.SetActive(any);
    }

    public void OnButton冷笑话()
    {
        // The button is locked while the queue is empty; a call from elsewhere finds nothing to open.
        if (list冷笑话.Count == 0)
            return;
        text内容.Text = list冷笑话[0];
        go冷笑话.SetActive(true);
        list冷笑话.RemoveAt(0);
        text冷笑话.Text = 文本(list冷笑话.Count);
    }

    public void OnButton选择(string type)
    {
        go冷笑话.SetActive(false);
        if (type == "哈哈")
            AudioManager.am!.audio哈哈.Play();
        else if (type == "噢噢")
            AudioManager.am!.audio噢噢.Play();
        GameManager.gm!.钱包.收入(货币.星星, 1);
        统计.tj?.记收入(收入来源.冷笑话, 货币.星星, 1);
    }
}
