/*
 * Sends randomly drawn input frames through two round trips and compares what comes out with what
 * went in. The generators build points, touches and key sets into whole frames, which Make
 * assembles. One test writes a run of frames with InputFrameCodec and reads them back, where
 * reader and writer must each pass the frame before the current one. The other takes a single
 * frame through InputState's Load and Save. Both compare frames by the text Describe makes of
 * them.
 */
using System.Numerics;
using CsCheck;
using Timberclimb.Engine.Input;
using Timberclimb.Replay;

namespace Timberclimb.Game.Tests.Replay;

/// <summary>Whatever input a frame held, the replay file gives it back whole, and the game's state reads it as it was.</summary>
public sealed class InputFrameCodecTests
{
    private static readonly Gen<Vector2> POINT = Gen.Select(Gen.Float[-50f, 2000f], Gen.Float[-50f, 2000f], static (x, y) => new Vector2(x, y));

    private static readonly Gen<Touch> TOUCH = Gen.Select(Gen.Int[0, 9], POINT, POINT, Gen.Enum<TouchPhase>(),
        static (finger, at, delta, phase) => new Touch(finger, at, delta, phase));

    /// <summary>A frame of input, mostly at rest as most frames are; the keys drawn from the game's own.</summary>
    private static readonly Gen<(Key[] Held, Key[] Down, Key[] Up, int[] Buttons)> KEYS = Gen.Select(
        Gen.Enum<Key>().Array[0, 4], Gen.Enum<Key>().Array[0, 3], Gen.Enum<Key>().Array[0, 2], Gen.Int[0, 7].Array[3],
        static (held, down, up, buttons) => (held, down, up, buttons));

    /// <summary>A frame of input, mostly at rest as most frames are; the keys drawn from the game's own.</summary>
    private static readonly Gen<InputFrame> FRAME = Gen.Select(
        KEYS, POINT, Gen.OneOf(Gen.Const(0f), Gen.Float[-3f, 3f]), Gen.String[Gen.Char.AlphaNumeric, 0, 4], TOUCH.Array[0, 3], POINT,
        static (keys, mouse, wheel, text, touches, stick) => Make(keys.Held, keys.Down, keys.Up, keys.Buttons, mouse, wheel, text, touches, stick));

    [Fact]
    public void A_run_of_frames_reads_back_as_it_was_written() =>
        FRAME.Array[1, 12].Sample(frames =>
        {
            using var buffer = new MemoryStream();
            using (var writer = new BinaryWriter(buffer, ReplayFormat.TEXT, leaveOpen: true))
            {
                // The first frame has none before it, so writing starts from an empty one, and
                // reading below must start from the same.
                var previous = new InputFrame();
                foreach (InputFrame frame in frames)
                {
                    InputFrameCodec.Write(writer, frame, previous);
                    // Updated only after the write, so that the next frame is written against this
                    // one.
                    previous.CopyFrom(frame);
                }
            }

            // Disposing the writer has flushed it, and leaveOpen kept the buffer usable for
            // reading from the start.
            buffer.Position = 0;
            using var reader = new BinaryReader(buffer, ReplayFormat.TEXT);
            var last = new InputFrame();
            foreach (InputFrame frame in frames)
            {
                var read = new InputFrame();
                InputFrameCodec.Read(reader, read, last);
                Assert.Equal(Describe(frame), Describe(read));
                // The frame just read, not the drawn one, serves the next read, as a reader of a
                // file has nothing else to go by.
                last = read;
            }

            // Reading must use up exactly the bytes written; any left over would fail here.
            Assert.Equal(buffer.Length, buffer.Position);
        });

    [Fact]
    public void The_games_state_loads_a_frame_and_saves_the_same_frame() =>
        FRAME.Sample(frame =>
        {
            var state = new InputState();
            state.Load(frame);
            var saved = new InputFrame();
            state.Save(saved);
            Assert.Equal(Describe(frame), Describe(saved));
            // IndexOf gives -1 when no flag is set, so a single key or mouse button is enough to
            // expect true.
            Assert.Equal(Array.IndexOf(frame.KeysDown, true) >= 0 || Array.IndexOf(frame.ButtonsDown, true) >= 0, state.AnyKeyDown);
            Assert.Equal(Array.IndexOf(frame.KeysHeld, true) >= 0 || Array.IndexOf(frame.ButtonsHeld, true) >= 0, state.AnyKey);
        });

    private static InputFrame Make(Key[] held, Key[] down, Key[] up, int[] buttons, Vector2 mouse, float wheel, string text, Touch[] touches, Vector2 stick)
    {
        var frame = new InputFrame { MousePosition = mouse, MouseWheel = wheel, Joystick = stick };
        Set(frame.KeysHeld, held);
        Set(frame.KeysDown, down);
        Set(frame.KeysUp, up);
        for (int b = 0; b < InputState.MOUSE_BUTTONS; b++)
        {
            // Each number from 0 to 7 holds three independent flags: 5 is 1 + 4, so that button is
            // held and up but not down.
            frame.ButtonsHeld[b] = (buttons[b] & 1) != 0;
            frame.ButtonsDown[b] = (buttons[b] & 2) != 0;
            frame.ButtonsUp[b] = (buttons[b] & 4) != 0;
        }

        frame.Text.Append(text);
        frame.Touches.AddRange(touches);
        return frame;
    }

    private static void Set(bool[] keys, Key[] which)
    {
        foreach (Key key in which)
        {
            // None and values beyond the array set no flag, and a key drawn twice just sets its
            // flag again.
            if (key != Key.None && (int)key < keys.Length)
            {
                keys[(int)key] = true;
            }
        }
    }

    /// <summary>
    /// Prints the contents of arrays and lists, so frames match by value and a failure shows both
    /// in full.
    /// </summary>
    private static string Describe(InputFrame f) =>
        $"held {Bits(f.KeysHeld)} down {Bits(f.KeysDown)} up {Bits(f.KeysUp)} buttons {Bits(f.ButtonsHeld)}/{Bits(f.ButtonsDown)}/{Bits(f.ButtonsUp)} " +
        $"mouse {f.MousePosition} wheel {f.MouseWheel} stick {f.Joystick} text \"{f.Text}\" touches {string.Join(" ", f.Touches)}";

    /// <summary>
    /// One digit for each flag in index order: false, true, false gives 010.
    /// </summary>
    private static string Bits(bool[] flags) => string.Concat(flags.Select(static b => b ? '1' : '0'));
}
