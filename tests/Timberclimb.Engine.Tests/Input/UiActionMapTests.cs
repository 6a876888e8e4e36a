/*
 * Checks which key presses raise a UI action, by playing scripted keys into a headless host and
 * reading the action after each frame. The constructor installs the script as the world's input
 * backend, so a press takes effect through the next StepFrame. Each row presses an optional held
 * key, then the action's key, and gives the answer expected in that frame.
 */
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Input;
using GameInput = Timberclimb.Engine.Input.Input;

namespace Timberclimb.Engine.Tests.Input;

public sealed class UiActionMapTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly ScriptedInputBackend script = new();

    public UiActionMapTests()
    {
        host = new HeadlessHost(world);
        world.Services.Input.Backend = script;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// <paramref name="held"/> goes down a frame before <paramref name="key"/>, or in the same frame with
    /// <paramref name="together"/>: a player who presses both at once.
    /// </summary>
    [Theory]
    [InlineData(UiAction.Confirm, Key.Enter, Key.None, false, true)]
    [InlineData(UiAction.Confirm, Key.Enter, Key.LeftAlt, false, false)]
    [InlineData(UiAction.Confirm, Key.Enter, Key.RightAlt, false, false)]
    [InlineData(UiAction.Confirm, Key.Enter, Key.LeftAlt, true, false)]
    [InlineData(UiAction.Confirm, Key.Enter, Key.LeftShift, false, true)]
    [InlineData(UiAction.Confirm, Key.Space, Key.LeftAlt, false, true)]
    [InlineData(UiAction.Confirm, Key.GamepadA, Key.RightAlt, false, true)]
    [InlineData(UiAction.Back, Key.Escape, Key.None, false, true)]
    [InlineData(UiAction.Back, Key.GamepadB, Key.None, false, true)]
    [InlineData(UiAction.Back, Key.GamepadStart, Key.None, false, false)]
    [InlineData(UiAction.Next, Key.Tab, Key.None, false, true)]
    [InlineData(UiAction.Next, Key.Tab, Key.RightShift, false, false)]
    [InlineData(UiAction.Previous, Key.Tab, Key.LeftShift, true, true)]
    public void An_action_goes_down_with_its_keys_and_Alt_Enter_is_left_to_the_window(UiAction action, Key key, Key held, bool together, bool down)
    {
        if (held != Key.None)
        {
            script.Press(held);
            // Without a frame between them, both presses land in the same StepFrame below, so the
            // held key must count even when it is no older than the other.
            if (!together)
            {
                host.StepFrame();
                // The held key alone must not raise the action, or the check below could not tell
                // which key did it.
                Assert.False(GameInput.GetActionDown(action));
            }
        }

        script.Press(key);
        host.StepFrame();
        // For example, Tab after RightShift gives no Next, while Enter is refused under either Alt
        // and Space is not.
        Assert.Equal(down, GameInput.GetActionDown(action));

        // Held on, the key asks once only.
        host.StepFrame();
        Assert.False(GameInput.GetActionDown(action));
    }
}
