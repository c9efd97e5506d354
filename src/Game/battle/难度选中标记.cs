using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// On a grade button: while its caption wears the selected colour (which is how the battle manager
/// marks the grade in play) the button is raised, a lighter face in a gold frame, so the choice
/// shows by more than the colour of four characters.
/// </summary>
public sealed class 难度选中标记 : Component, IUpdatable
{
    public GameObject 选中框 = null!;
    public Color 选中底色 = Color.FromBytes(98, 76, 150);

    private Button? button;
    private Label? caption;
    private Color 原底色;

    /// <summary>True while the button is marked as the selected grade.</summary>
    public bool 选中 => 选中框.ActiveSelf;

    protected override void Awake()
    {
        button = gameObject.GetComponent<Button>();
        caption = button?.Caption;
        原底色 = button?.Normal ?? default;
    }

    void IUpdatable.Update()
    {
        if (button is null || caption is null)
            return;
        bool on = caption.Color == Color.Green;
        if (on == 选中框.ActiveSelf)
            return;
        选中框.SetActive(on);
        button.Normal = on ? 选中底色 : 原底色;
    }
}
