using System.Text;
using Engine;
using Engine.Desktop;
using Raylib_cs;

namespace MoWang.Tests.Window;

/// <summary>How one frame's queues of raylib become the game's input, with the queues played back.</summary>
public sealed class DesktopInputTests
{
    private static Func<int> Queue(params int[] items)
    {
        int i = 0;
        return () => i < items.Length ? items[i++] : 0;
    }

    [Fact]
    public void Every_queued_press_counts_in_order_and_held_editing_keys_add_their_repeat()
    {
        var input = new InputState();
        var queue = Queue((int)KeyboardKey.Backspace, (int)KeyboardKey.Q, (int)KeyboardKey.Backspace, (int)KeyboardKey.Space);

        bool pasted = DesktopInput.TakeKeys(input, queue, k => k is KeyboardKey.Backspace or KeyboardKey.Space or KeyboardKey.Left);

        Assert.False(pasted);
        Assert.Equal(3, input.Presses(Key.Backspace));
        Assert.Equal(1, input.Presses(Key.Space));
        Assert.Equal(1, input.Presses(Key.Left));
        Assert.Equal(0, queue());
        input.EndFrame();
        Assert.Equal(0, input.Presses(Key.Backspace));
    }

    [Fact]
    public void A_queued_V_is_reported_for_pasting()
    {
        var input = new InputState();
        Assert.True(DesktopInput.TakeKeys(input, Queue((int)KeyboardKey.LeftControl, (int)KeyboardKey.V), _ => false));
        Assert.True(input.WasPressed(Key.V));
    }

    [Fact]
    public void Every_typed_character_of_the_frame_is_kept_and_a_number_that_is_no_character_skipped()
    {
        var typed = new StringBuilder();
        DesktopInput.TakeTyped(typed, Queue('魔', '魔', 0x1F44D, 0xD800, 0x110000, 'a'));
        Assert.Equal("魔魔👍a", typed.ToString());
    }
}
