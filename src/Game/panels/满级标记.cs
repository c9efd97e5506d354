using Engine;

namespace MoWang;

/// <summary>
/// Shows a row's "MAX" in the place of buttons a cap has taken away, so the row says why they
/// are gone. It sits on the row and looks at the buttons' own objects, so it needs no word from
/// the panel that hides them. What goes with the buttons (their price) goes when they go.
/// </summary>
public sealed class 满级标记 : Component, IUpdatable
{
    public List<GameObject> 看着 = [];
    public GameObject 标记 = null!;
    public List<GameObject> 随按钮 = [];

    void IUpdatable.Update()
    {
        bool capped = 看着.TrueForAll(g => !g.ActiveSelf);
        if (标记.ActiveSelf != capped)
            标记.SetActive(capped);
        foreach (var with in 随按钮)
        {
            if (with.ActiveSelf == capped)
                with.SetActive(!capped);
        }
    }
}
