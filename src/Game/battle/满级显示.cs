using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The HUD's experience line at the top level: the counter "1 / 100" gives way to "已满级", as no
/// kill raises the level any more.
/// </summary>
public sealed class 满级显示 : Component, IUpdatable
{
    public const string 已满级 = "已满级";

    /// <summary>The experience counter's labels, hidden at the top level.</summary>
    public List<GameObject> list经验计数 = [];
    /// <summary>Shown instead of them at the top level.</summary>
    public Label text满级 = null!;

    private bool? 已封顶;

    void IUpdatable.Update()
    {
        if (Data.data is not { list属性: [var hero, ..] })
            return;
        bool capped = hero.等级 >= 战斗规则.最高等级;
        if (capped == 已封顶)
            return;
        已封顶 = capped;
        foreach (var label in list经验计数)
            label.SetActive(!capped);
        text满级.gameObject.SetActive(capped);
    }
}
