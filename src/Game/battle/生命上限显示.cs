using Engine;
using Engine.UI;
using static MoWang.数字;

namespace MoWang;

/// <summary>The monster's maximum health after its current one, so that it reads "生命:21 / 30" like the hero's.</summary>
public sealed class 生命上限显示 : Component, IUpdatable
{
    private Label? label;
    private int? 已显示;

    protected override void Awake() => label = gameObject.GetComponent<Label>();

    void IUpdatable.Update()
    {
        if (GameManager.gm is not { } gm || label is null || gm.enemyHp_最大 == 已显示)
            return;
        已显示 = gm.enemyHp_最大;
        label.SetText(" / ", gm.enemyHp_最大);
    }
}
