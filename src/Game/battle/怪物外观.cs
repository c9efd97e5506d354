using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>Dresses the monster's image in the picture of its type ("怪物普通" … "怪物BOSS") whenever the type changes.</summary>
public sealed class 怪物外观 : Component, IUpdatable
{
    private Image? image;
    private string? 显示的类型;

    protected override void Awake() => image = gameObject.GetComponent<Image>();

    void IUpdatable.Update()
    {
        var gm = GameManager.gm;
        if (image is null || !IsAlive(gm) || gm!.list怪物数据.Count == 0)
            return;
        string? type = gm.list怪物数据[0].Type;
        if (type is null || type == 显示的类型)
            return;
        显示的类型 = type;
        string name = "怪物" + type;
        if (World.Pictures.Contains(name))
            image.Picture = World.Pictures.Load(name);
    }
}
