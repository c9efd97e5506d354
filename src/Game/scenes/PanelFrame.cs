using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// A titled panel over the lower part of the stage (<see cref="Layout.Panel"/>), with a close
/// button in its corner. Its background takes every press that reaches it, so nothing under an
/// open panel can be clicked. However it is shown it goes on the world's panel stack
/// (<see cref="StackedPanel"/>), so Escape closes it. Build its rows into <see cref="Content"/>.
/// </summary>
internal sealed class PanelFrame
{
    private const float TitleHeight = 80;
    private const float Padding = 16;

    private PanelFrame(GameObject root, StackedPanel stacked, Label title, Button close, Ui content)
    {
        Root = root;
        Stacked = stacked;
        Title = title;
        Close = close;
        Content = content;
    }

    /// <summary>The panel object: add the panel's component here; it starts shown.</summary>
    public GameObject Root { get; }

    /// <summary>Its place on the panel stack: add the dialogs that open over it, which close with it.</summary>
    public StackedPanel Stacked { get; }

    /// <summary>The title in the top left corner, "title".</summary>
    public Label Title { get; }

    /// <summary>The close button "buttonClose" in the top right corner; a click closes the panel.</summary>
    public Button Close { get; }

    /// <summary>The area under the title, "content", inset from the frame's edges.</summary>
    public Ui Content { get; }

    /// <summary>
    /// A frame that ends where <see cref="Layout.Panel"/> ends and reaches up as far as
    /// <paramref name="contentHeight"/> under the title needs, for a panel whose rows do not fit the usual one.
    /// </summary>
    public static RectF Fitting(float contentHeight)
    {
        var area = Layout.Panel;
        float height = TitleHeight + contentHeight + Padding;
        return new RectF(area.X, area.Bottom - height, area.Width, height);
    }

    public static PanelFrame Build(World w, string name, GameObject parent, string title, RectF? at = null)
    {
        var rect = at ?? Layout.Panel;
        var background = new Ui(w, parent).Box(name, rect, Palette.Panel, 18, Palette.PanelEdge);
        background.BlocksPointer = true;
        var frame = new Ui(w, background.gameObject);
        var titleLabel = frame.Label("title", new RectF(Padding + 6, 14, rect.Width - 140, 56), new TextStyle(34, Palette.Gold, TextAlign.Left), title);
        var close = frame.Button("buttonClose", new RectF(rect.Width - 66, 14, 50, 48), "×", ButtonStyle.Close);
        var root = background.gameObject;
        var stacked = root.AddComponent<StackedPanel>();
        close.onClick.AddListener(() => w.Panels.Close(root));
        var content = frame.Group("content", new RectF(Padding, TitleHeight, rect.Width - 2 * Padding, rect.Height - TitleHeight - Padding));
        return new PanelFrame(root, stacked, titleLabel, close, content);
    }
}
