using Engine;
using Engine.UI;
using MoWang.Tests.Content;

namespace MoWang.Tests.Battle;

/// <summary>The grade buttons' faces: the grade, its key and what a kill pays, each whole and apart, clear of the button's edge.</summary>
public sealed class GradeButtonTests
{
    // Room between the words and the button's rounded edge, in canvas pixels.
    private const float Margin = 6;

    [Theory]
    [InlineData("普通怪")]
    [InlineData("凶残怪")]
    [InlineData("精英怪")]
    public void The_pay_line_is_drawn_whole_at_its_size_inside_the_button_clear_of_its_edge_and_of_the_caption(string grade)
    {
        using var game = TestGame.Start();
        var button = game.Find("button" + grade);
        var drawn = new DrawnScreen();
        game.World.Draw(drawn);
        DrawnText Drawn(string child)
        {
            var label = button.Find(child)!.GetComponent<Label>()!;
            return drawn.Texts.Single(t => t.Text == label.Text && label.gameObject.WorldRect.Overlaps(t.Box));
        }

        var pay = Drawn("pay");
        var label = button.Find("pay")!.GetComponent<Label>()!;
        Assert.Equal(FightControlsLayout.奖励(怪物难度.Find(grade)!), pay.Text);
        Assert.True(pay.Size == label.FontSize, $"\"{pay.Text}\" is shrunk from {label.FontSize} to {pay.Size} to fit its box {label.gameObject.WorldRect}");
        var inside = button.WorldRect.Inset(Margin);
        Assert.True(pay.Box.X >= inside.X && pay.Box.Right <= inside.Right && pay.Box.Y >= inside.Y && pay.Box.Bottom <= inside.Bottom,
            $"\"{pay.Text}\" at {pay.Box} comes within {Margin} pixels of the button's edge at {button.WorldRect}");
        foreach (var other in new[] { "Text", "keyHint" })
            Assert.False(pay.Box.Overlaps(Drawn(other).Box), $"\"{pay.Text}\" at {pay.Box} meets \"{Drawn(other).Text}\" at {Drawn(other).Box}");
    }
}
