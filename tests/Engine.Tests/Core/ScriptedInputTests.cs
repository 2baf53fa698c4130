/*
 * Checks that pointer events scripted for the same frame are applied in the order they were added,
 * so the last one decides that frame's position and button.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public class ScriptedInputTests
{
    [Fact]
    public void Pointer_moves_for_one_frame_apply_in_the_order_they_were_scripted()
    {
        var script = new ScriptedInput();
        script.Pointer(10, new Vector2(-1f, 0f), leftButton: true);
        // The last i is 39, an odd number, so frame 5 must end at x = 39 with the button up.
        for (int i = 0; i < 40; i++) script.Pointer(5, new Vector2(i, 0f), leftButton: i % 2 == 0);
        script.Pointer(2, new Vector2(-2f, 0f));

        var frame = new InputFrame();
        script.Poll(frame, 5);
        Assert.Equal(new Vector2(39f, 0f), frame.MousePosition);
        Assert.False(frame.MouseButtons[0]);

        script.Poll(frame, 10);
        Assert.Equal(new Vector2(-1f, 0f), frame.MousePosition);
        Assert.True(frame.MouseButtons[0]);
    }
}
