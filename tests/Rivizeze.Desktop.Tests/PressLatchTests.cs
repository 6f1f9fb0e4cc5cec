/*
 * Checks PressLatch, which keeps presses that arrive between frames until a frame asks for them.
 * PointerDown and KeyDown record, Pointer and TakeKeys hand over once, and Forget drops what is
 * waiting.
 */
using Rivizeze.Desktop;
using Xna = Microsoft.Xna.Framework.Input;

namespace Rivizeze.Desktop.Tests;

public class PressLatchTests
{
    [Fact]
    public void A_tap_between_two_frames_is_held_for_one_frame_at_its_own_place()
    {
        var latch = new PressLatch();
        latch.PointerDown(120, 340);
        // The frame finds the button already up, the pointer moved on.
        Assert.Equal((true, 120, 340), latch.Pointer(false, 500, 600));
        Assert.Equal((false, 500, 600), latch.Pointer(false, 500, 600));
    }

    [Fact]
    public void A_held_press_reads_as_the_state_says()
    {
        var latch = new PressLatch();
        latch.PointerDown(10, 20);
        // The button is still down when the frame looks, so the current position is reported and
        // not the (10, 20) where it was pressed.
        Assert.Equal((true, 15, 25), latch.Pointer(true, 15, 25));
        Assert.Equal((true, 16, 26), latch.Pointer(true, 16, 26));
        // The press was already seen as held, so the release is not followed by an extra held
        // frame.
        Assert.Equal((false, 16, 26), latch.Pointer(false, 16, 26));
    }

    [Fact]
    public void Keys_struck_since_the_last_frame_are_taken_once_and_forgetting_drops_everything()
    {
        var latch = new PressLatch();
        var keys = new HashSet<Xna.Keys>();
        latch.KeyDown(Xna.Keys.Escape);
        latch.KeyDown(Xna.Keys.F11);
        latch.TakeKeys(keys);
        Assert.Equal(new[] { Xna.Keys.Escape, Xna.Keys.F11 }, keys.OrderBy(k => k));
        latch.TakeKeys(keys);
        // TakeKeys also empties the caller's set; otherwise the two keys from the call before
        // would still be in it.
        Assert.Empty(keys);

        latch.KeyDown(Xna.Keys.Escape);
        latch.PointerDown(1, 2);
        latch.Forget();
        latch.TakeKeys(keys);
        Assert.Empty(keys);
        Assert.Equal((false, 3, 4), latch.Pointer(false, 3, 4));
    }
}
