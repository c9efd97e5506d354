using Engine.UI;

namespace MoWang;

/// <summary>
/// How a row at its cap loses its two buy buttons: each sits in a container of its own, and both the
/// button and its container go, for good. A cap is final, so nothing shows them again.
/// </summary>
internal static class 封顶
{
    public static void 收起(Button gold, Button star)
    {
        收起(gold);
        收起(star);
    }

    private static void 收起(Button button)
    {
        button.gameObject.SetActive(false);
        button.gameObject.Parent?.SetActive(false);
    }
}
