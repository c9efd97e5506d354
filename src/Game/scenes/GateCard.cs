using Engine;
using Engine.UI;

namespace MoWang;

/// <summary>
/// The card low on the start screen through which the player comes in. The login gate's card and
/// the start panel take the same spot and the same shape, one shown in place of the other, so the
/// screen does not move when the gate lets the player through: a heading along the top and the
/// one big button at the foot, with each card's own lines between them.
/// </summary>
internal sealed class GateCard
{
    private static readonly RectF Area = new(70, 900, 580, 320);
    private static readonly RectF HeadingPlace = new(0, 18, Area.Width, 48);
    private static readonly RectF ActionPlace = new(115, 206, 350, 92);
    private static readonly TextStyle HeadingStyle = new(30, Palette.Gold);

    private GateCard(GameObject holder, Ui card)
    {
        Holder = holder;
        Card = card;
    }

    /// <summary>The object over the whole canvas that holds the card, so the way in shows and hides at once.</summary>
    public GameObject Holder { get; }

    /// <summary>The card itself, to build its lines into (in its own coordinates).</summary>
    public Ui Card { get; }

    public static GateCard Build(Ui screen, string holderName, string cardName)
    {
        var holder = screen.Node(holderName, Ui.FullCanvas);
        var card = new Ui(screen.World, holder).Group(cardName, Area, Palette.Panel, 18, Palette.PanelEdge);
        return new GateCard(holder, card);
    }

    public Label Heading(string name, string text) => Card.Label(name, HeadingPlace, HeadingStyle, text);

    /// <summary>The card's one big button, at its foot.</summary>
    public Button Action(string name, string caption) => Card.Button(name, ActionPlace, caption, ButtonStyle.Primary);
}
