/*
 * Feeds scripted pointer, button and key events to the host and checks what Input reports.
 * Scripted changes become visible at the next Host.Step, which also ends the pressed and released
 * states of the frame before. Pausing is the exception: it releases held input at once, without a
 * step.
 */
using System.Numerics;

namespace Deradud.Engine.Tests.Core;

public sealed class InputTests : HostTest
{
    [Fact]
    public void Buttons_and_keys_report_pressed_held_and_released_by_frame()
    {
        Host.Script.Press(1);
        Host.Script.KeyDown(Key.LeftShift);
        Host.Step();
        Assert.True(Input.GetButtonDown(1) && Input.GetButton(1) && !Input.GetButtonUp(1));
        Assert.True(Input.GetKeyDown(Key.LeftShift));
        // The left and right modifier keys are tracked apart, so holding one does not report the
        // other.
        Assert.False(Input.GetKey(Key.RightShift));

        Host.Step();
        Assert.True(!Input.GetButtonDown(1) && Input.GetButton(1));
        Assert.True(Input.GetKey(Key.LeftShift) && !Input.GetKeyDown(Key.LeftShift));

        Host.Script.Release(1);
        Host.Script.KeyUp(Key.LeftShift);
        Host.Script.KeyDown(Key.RightControl);
        Host.Step();
        Assert.True(Input.GetButtonUp(1) && !Input.GetButton(1));
        Assert.True(Input.GetKeyUp(Key.LeftShift));
        Assert.True(Input.GetKey(Key.RightControl) && !Input.GetKey(Key.LeftControl));
    }

    [Fact]
    public void Axes_report_pointer_motion_and_wheel_of_this_frame_only()
    {
        Host.Script.MovePointer(new Vector2(100, 100));
        Host.Step();
        // The first known position has nothing to be compared with, so it only sets the starting
        // point and gives no motion.
        Assert.Equal(0f, Input.GetAxis("Mouse X"));

        Host.Script.MovePointer(new Vector2(130, 80));
        Host.Script.Scroll(1);
        Host.Step();
        // Motion is scaled by 0.1: from (100, 100) to (130, 80) is +30 and -20, reported as 3 and
        // -2. One wheel notch gives 0.1.
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.1f, Input.GetAxis("Mouse ScrollWheel"), 4);

        Host.Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Assert.Equal(0f, Input.GetAxis("Mouse ScrollWheel"));
        // An unknown axis name reads as 0 and logs an error; Assert.Single below also shows that
        // the known axes log none.
        Assert.Equal(0f, Input.GetAxis("Jump"));
        Assert.Single(Logs.At(LogLevel.Error));
    }

    [Fact]
    public void Pausing_releases_what_was_held()
    {
        Host.Script.Press(0);
        Host.Step();
        Host.SetPaused(true);
        // No step lies between the pause and this check, so the release is already there when the
        // pause call returns.
        Assert.True(Input.GetButtonUp(0));
    }

    [Fact]
    public void The_first_frame_after_a_pause_sees_the_release_even_while_the_source_still_holds()
    {
        Host.Script.Press(0);
        Host.Script.KeyDown(Key.LeftShift);
        Host.Step();
        Host.SetPaused(true);

        Host.Step(); // the state every hook of this frame reads
        Assert.True(Input.GetButtonUp(0) && Input.GetKeyUp(Key.LeftShift));
        // The script never released either input, so without the forced release both would still
        // read as held here.
        Assert.False(Input.GetButton(0) || Input.GetKey(Key.LeftShift));

        Host.Step();
        Assert.True(Input.GetButtonDown(0), "still held by the source: a new press");
    }
}
