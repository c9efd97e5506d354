using Engine;

namespace MoWang;

/// <summary>
/// Shows a row's "MAX" in the place of buttons a cap has taken away, so the row says why they
/// are gone. It sits on the row and looks at the buttons' own objects, so it needs no word from
/// the panel that hides them.
/// </summary>
public sealed class 满级标记 : Component, IUpdatable
{
    public List<GameObject> 看着 = [];
    public GameObject 标记 = null!;

    void IUpdatable.Update()
    {
        bool capped = 看着.TrueForAll(g => !g.ActiveSelf);
        if (标记.ActiveSelf != capped)
            标记.SetActive(capped);
    }
}
