/*
 * Tests how what an input backend delivers becomes the state that game code reads through
 * GameInput. Most tests give steps to a ScriptedInputBackend, either at once or for a numbered
 * frame with At, then step the headless host and read the result between frames. A frame polls the
 * backend before it updates the components. Frames count from 1, so a step for frame 1 acts in the
 * first StepFrame. KeyReader looks from inside a frame instead, and ThrowingBackend fails at each
 * poll.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Scene;
using GameInput = Timberclimb.Engine.Input.Input;

namespace Timberclimb.Engine.Tests.Input;

public sealed class InputTests : IDisposable
{
    private readonly World world = new();
    private readonly HeadlessHost host;
    private readonly ScriptedInputBackend script = new();

    public InputTests()
    {
        host = new HeadlessHost(world);
        world.Services.Input.Backend = script;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Writes one frame's answers as letters. A frame with nothing to report gives a dash, so that
    /// each frame keeps its place in the joined string.
    /// </summary>
    private static string Cell(bool down, bool held, bool up)
    {
        string cell = (down ? "D" : "") + (held ? "H" : "") + (up ? "U" : "");
        return cell.Length == 0 ? "-" : cell;
    }

    /// <summary>
    /// The six cells are frames 1 to 6. A press at 2 with a release at 5 gives DH in the frame it
    /// goes down, H in 3 and 4, and U without H in 5. A tap goes down and up within one frame, so
    /// it reads DU and is not held.
    /// </summary>
    [Theory]
    [InlineData("press 2, release 5", "- DH H H U -")]
    [InlineData("tap 3", "- - DU - - -")]
    [InlineData("press 2, tap 4", "- DH H DU - -")] // a tap of a held key lets it go after one more press
    [InlineData("press 1, release 1", "- - - - - -")] // let go before any poll saw it
    public void Keys_and_buttons_go_down_once_stay_held_and_go_up_once(string steps, string expected)
    {
        foreach (string step in steps.Split(", "))
        {
            string[] parts = step.Split(' ');
            // Each step acts on the key and the mouse button alike, so one expected string serves
            // both. A word other than press and release counts as a tap.
            script.At(int.Parse(parts[1]), parts[0] switch
            {
                "press" => s => s.Press(Key.T).PressMouse(),
                "release" => s => s.Release(Key.T).ReleaseMouse(),
                _ => s => s.Tap(Key.T).ClickMouse(),
            });
        }

        var keys = new List<string>();
        var buttons = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            host.StepFrame();
            keys.Add(Cell(GameInput.GetKeyDown(Key.T), GameInput.GetKey(Key.T), GameInput.GetKeyUp(Key.T)));
            buttons.Add(Cell(GameInput.GetMouseButtonDown(0), GameInput.GetMouseButton(0), GameInput.GetMouseButtonUp(0)));
        }

        Assert.Equal(expected, string.Join(' ', keys));
        Assert.Equal(expected, string.Join(' ', buttons));
    }

    [Fact]
    public void What_game_code_reads_in_its_per_frame_step_is_this_frames_input()
    {
        var reader = new SceneObject("reader").AddComponent<KeyReader>();
        script.At(3, s => s.Press(Key.G));

        host.StepFrames(5);

        // The key is not released, so it is still held in frames 4 and 5, yet only frame 3 reports
        // it as going down. Polling after the components' update would make this 4.
        Assert.Equal([3], reader.DownFrames);
    }

    [Fact]
    public void The_mouse_reports_its_position_movement_and_wheel_per_frame()
    {
        script.MoveMouse(new Vector2(100f, 50f)).Scroll(2f);
        host.StepFrame();
        script.MoveMouse(new Vector2(130f, 10f));
        host.StepFrame();

        Assert.Equal(new Vector2(130f, 10f), GameInput.MousePosition);
        // Movement is measured from the previous frame's position: 130 - 100 and 10 - 50.
        Assert.Equal(new Vector2(30f, -40f), GameInput.MouseDelta);
        Assert.Equal(0f, GameInput.MouseWheel); // turned in the first frame only
        host.StepFrame();
        Assert.Equal(Vector2.Zero, GameInput.MouseDelta);
    }

    [Fact]
    public void Touches_pass_through_their_phases_and_a_quick_tap_still_begins_and_ends()
    {
        var phases = new List<string>();
        script.At(1, s => s.BeginTouch(7, new Vector2(10f, 10f)))
            .At(2, s => s.MoveTouch(7, new Vector2(20f, 10f)))
            .At(4, s => s.EndTouch(7))
            .At(6, s => s.BeginTouch(8, new Vector2(1f, 1f)).EndTouch(8));
        for (int i = 0; i < 8; i++)
        {
            host.StepFrame();
            phases.Add(GameInput.TouchCount == 0 ? "-" : $"{GameInput.GetTouch(0).FingerId}:{GameInput.GetTouch(0).Phase}");
        }

        // Finger 8 begins and ends within frame 6, but its end is held back to frame 7 so that
        // game code meets both phases. A finger still counts in TouchCount during the frame that
        // reports it as Ended, which is why frame 4 is not a dash.
        Assert.Equal(["7:Began", "7:Moved", "7:Stationary", "7:Ended", "-", "8:Began", "8:Ended", "-"], phases);
    }

    [Fact]
    public void With_multi_touch_off_only_the_first_finger_counts()
    {
        script.BeginTouch(1, Vector2.Zero).BeginTouch(2, Vector2.One);
        host.StepFrame();
        Assert.Equal(2, GameInput.TouchCount);

        // The switch acts at once, without another frame, on the count and on GetTouch alike.
        GameInput.MultiTouchEnabled = false;
        Assert.Equal(1, GameInput.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => GameInput.GetTouch(1));
    }

    [Fact]
    public void Typed_text_lasts_one_frame_and_leaves_control_keys_to_the_keyboard()
    {
        script.Type("Tim\bber\n");
        host.StepFrame();
        Assert.Equal("Timber", GameInput.TypedText.ToString());

        host.StepFrame();
        Assert.Equal("", GameInput.TypedText.ToString());
    }

    /// <summary>
    /// In the second row the low half has no high half before it, so it alone is dropped and its
    /// neighbours stay.
    /// </summary>
    [Theory]
    // UTF-16 units, since a lone surrogate does not survive in an attribute's string.
    [InlineData(new[] { 0xD83D }, "")] // half an emoji alone
    [InlineData(new[] { 'a', 0xDE00, 'b' }, "ab")]
    [InlineData(new[] { 0xD83D, 0xDE00 }, "\U0001F600")]
    public void Half_a_surrogate_pair_is_never_typed(int[] units, string expected)
    {
        script.Type(new string([.. units.Select(u => (char)u)]));
        host.StepFrame();

        Assert.Equal(expected, GameInput.TypedText.ToString());
    }

    [Fact]
    public void A_paste_longer_than_a_frame_takes_is_cut_between_two_whole_emoji()
    {
        // 'x' first puts every emoji across an even and odd unit, so a cut by units would split the last one.
        script.Type("x" + string.Concat(Enumerable.Repeat("\U0001F600", InputState.MAX_TYPED_PER_FRAME)));
        host.StepFrame();

        string typed = GameInput.TypedText.ToString();
        // A cut between whole emoji leaves the x and some pairs, an odd length, so the longest
        // text within an even limit is one unit short of it: a limit of 8 would give x and three
        // emoji, 7 units. This figure holds only while the limit is even.
        Assert.Equal(InputState.MAX_TYPED_PER_FRAME - 1, typed.Length);
        Assert.True(char.IsLowSurrogate(typed[^1]));
    }

    /// <summary>
    /// (3, 4) has length 5 and is scaled to (0.6, 0.8), keeping its direction; (0.3, 0.4) has
    /// length 0.5 and passes unchanged. One NaN component zeroes both.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.4f, 0.3f, 0.4f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)] // a joystick never reports more than full tilt
    [InlineData(float.NaN, 1f, 0f, 0f)]
    public void The_virtual_joystick_reports_a_direction_of_length_at_most_one(float x, float y, float expectedX, float expectedY)
    {
        script.SetJoystick(new Vector2(x, y));
        host.StepFrame();

        Assert.Equal(expectedX, GameInput.JoystickDirection.X, 5);
        Assert.Equal(expectedY, GameInput.JoystickDirection.Y, 5);
    }

    [Fact]
    public void A_backend_that_throws_is_reported_and_the_frame_goes_on()
    {
        var reader = new SceneObject("reader").AddComponent<KeyReader>();
        world.Services.Input.Backend = new ThrowingBackend();

        host.StepFrames(3);

        // One report per frame: a backend that failed is polled again in the next frame, and the
        // components are still updated.
        Assert.Equal(3, world.ExceptionCount);
        Assert.Equal(3, reader.Updates);
    }

    [Fact]
    public void Changing_the_backend_lets_go_of_everything_the_old_one_held()
    {
        script.Press(Key.Space).PressMouse(MouseButton.Right);
        host.StepFrame();
        Assert.True(GameInput.GetKey(Key.Space));

        // The new backend knows nothing of the two presses and will send no release for them, so
        // without clearing on the swap they would stay held.
        world.Services.Input.Backend = new ScriptedInputBackend();
        host.StepFrame();

        Assert.False(GameInput.GetKey(Key.Space) || GameInput.GetMouseButton(1) || GameInput.AnyKey);
    }

    private sealed class KeyReader : Component, IUpdatable
    {
        public List<int> DownFrames { get; } = [];

        public int Updates { get; private set; }

        public void OnUpdate()
        {
            // Counted before the key is looked at, so it shows that the frame reached its
            // components whatever the input was.
            Updates++;
            if (GameInput.GetKeyDown(Key.G))
            {
                DownFrames.Add(SceneObject.World!.Clock.FrameCount);
            }
        }
    }

    private sealed class ThrowingBackend : IInputBackend
    {
        public void Poll(InputState state) => throw new IOException("device gone");
    }
}
