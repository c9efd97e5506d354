using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>A title display near the hero: the badge of one rung of the ladder with its title on the plate.</summary>
public sealed class 称号显示 : Component
{
    public int 序号;
    public Label text称号 = null!;

    // The records are loaded only once the scene exists, so the title is read when first shown; the
    // badge is drawn then too, as most displays are never earned.
    protected override void Awake()
    {
        text称号.Text = Data.data!.list挑战[序号].称号 ?? "";
        if (gameObject.GetComponent<Image>() is { } badge)
            badge.Picture = GamePictures.Badge(World.Pictures, 序号);
    }
}
