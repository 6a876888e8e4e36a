/*
 * Encodes and decodes one frame of input as a difference from the frame before it. Write compares
 * the two frames, packs the outcome into a byte of flags and writes the flagged parts in a fixed
 * order; Read starts from the earlier frame, drops what lasts a single frame and overwrites the
 * flagged parts. No part carries a tag or length of its own, so both methods must keep the same
 * order and widths. The class holds no state: the caller supplies the earlier frame, and it must
 * be the same one on both sides.
 */
using System.Numerics;
using Timberclimb.Engine.Input;

namespace Timberclimb.Replay;

/// <summary>
/// A frame's input in a few bytes: one byte says which parts follow, and a part is written only when it is not at
/// rest or has changed since the frame before (the held keys, the mouse, the stick), so a frame in which nobody
/// touches anything takes one byte.
/// </summary>
public static class InputFrameCodec
{
    /// <summary>
    /// These bits are stored in replay files, so renumbering one changes what existing recordings
    /// mean. All eight bits of the byte are taken. A frame where the held keys changed and the
    /// mouse moved has 1 + 8 = 9.
    /// </summary>
    private const byte HELD_KEYS = 1 << 0;
    private const byte KEY_EDGES = 1 << 1;
    private const byte BUTTONS = 1 << 2;
    private const byte MOUSE = 1 << 3;
    private const byte WHEEL = 1 << 4;
    private const byte TEXT = 1 << 5;
    private const byte STICK = 1 << 6;
    private const byte TOUCHES = 1 << 7;

    public static void Write(BinaryWriter writer, InputFrame frame, InputFrame previous)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(previous);
        byte parts = 0;
        // A change writes the whole set of held keys, not the difference; when the last key is
        // released, that is a count of zero.
        parts |= frame.KeysHeld.AsSpan().SequenceEqual(previous.KeysHeld) ? (byte)0 : HELD_KEYS;
        // Edges are tested on their own rather than against the frame before, because Read clears
        // them first: no flag means no edges.
        parts |= Any(frame.KeysDown) || Any(frame.KeysUp) ? KEY_EDGES : (byte)0;
        // One flag covers three masks, so a press or release that leaves the held state as it was
        // still writes all three.
        parts |= Mask(frame.ButtonsHeld) != Mask(previous.ButtonsHeld) || Any(frame.ButtonsDown) || Any(frame.ButtonsUp) ? BUTTONS : (byte)0;
        parts |= frame.MousePosition != previous.MousePosition ? MOUSE : (byte)0;
        parts |= frame.MouseWheel != 0f ? WHEEL : (byte)0;
        parts |= frame.Text.Length > 0 ? TEXT : (byte)0;
        parts |= frame.Joystick != previous.Joystick ? STICK : (byte)0;
        parts |= frame.Touches.Count > 0 ? TOUCHES : (byte)0;
        writer.Write(parts);
        if ((parts & HELD_KEYS) != 0)
        {
            WriteKeys(writer, frame.KeysHeld);
        }

        if ((parts & KEY_EDGES) != 0)
        {
            WriteKeys(writer, frame.KeysDown);
            WriteKeys(writer, frame.KeysUp);
        }

        if ((parts & BUTTONS) != 0)
        {
            writer.Write(Mask(frame.ButtonsHeld));
            writer.Write(Mask(frame.ButtonsDown));
            writer.Write(Mask(frame.ButtonsUp));
        }

        if ((parts & MOUSE) != 0)
        {
            WriteVector(writer, frame.MousePosition);
        }

        if ((parts & WHEEL) != 0)
        {
            writer.Write(frame.MouseWheel);
        }

        if ((parts & TEXT) != 0)
        {
            writer.Write(frame.Text.ToString());
        }

        if ((parts & STICK) != 0)
        {
            WriteVector(writer, frame.Joystick);
        }

        if ((parts & TOUCHES) != 0)
        {
            // The count is one byte, which leaves room for 255 touches. A touch takes 4 + 8 + 8 +
            // 1 = 21 bytes, so two touches add 43 with the count.
            writer.Write((byte)frame.Touches.Count);
            foreach (Touch touch in frame.Touches)
            {
                writer.Write(touch.FingerId);
                WriteVector(writer, touch.Position);
                WriteVector(writer, touch.DeltaPosition);
                writer.Write((byte)touch.Phase);
            }
        }
    }

    /// <summary>Reads a frame written after <paramref name="previous"/> into <paramref name="frame"/>.</summary>
    public static void Read(BinaryReader reader, InputFrame frame, InputFrame previous)
    {
        ArgumentNullException.ThrowIfNull(reader);
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(previous);
        // Parts without a flag keep the values taken over here, so frames must be decoded in the
        // order they were written.
        frame.CopyFrom(previous);
        // Edges, wheel, text and touches belong to one frame only; without this clearing, a single
        // key press would repeat in each later frame that has no edges of its own.
        Array.Clear(frame.KeysDown);
        Array.Clear(frame.KeysUp);
        Array.Clear(frame.ButtonsDown);
        Array.Clear(frame.ButtonsUp);
        frame.MouseWheel = 0f;
        frame.Text.Clear();
        frame.Touches.Clear();
        byte parts = reader.ReadByte();
        if ((parts & HELD_KEYS) != 0)
        {
            ReadKeys(reader, frame.KeysHeld);
        }

        if ((parts & KEY_EDGES) != 0)
        {
            ReadKeys(reader, frame.KeysDown);
            ReadKeys(reader, frame.KeysUp);
        }

        if ((parts & BUTTONS) != 0)
        {
            Unmask(reader.ReadByte(), frame.ButtonsHeld);
            Unmask(reader.ReadByte(), frame.ButtonsDown);
            Unmask(reader.ReadByte(), frame.ButtonsUp);
        }

        if ((parts & MOUSE) != 0)
        {
            frame.MousePosition = ReadVector(reader);
        }

        if ((parts & WHEEL) != 0)
        {
            frame.MouseWheel = reader.ReadSingle();
        }

        if ((parts & TEXT) != 0)
        {
            frame.Text.Append(reader.ReadString());
        }

        if ((parts & STICK) != 0)
        {
            frame.Joystick = ReadVector(reader);
        }

        if ((parts & TOUCHES) != 0)
        {
            int count = reader.ReadByte();
            for (int i = 0; i < count; i++)
            {
                int finger = reader.ReadInt32();
                Vector2 position = ReadVector(reader);
                Vector2 delta = ReadVector(reader);
                frame.Touches.Add(new Touch(finger, position, delta, (TouchPhase)reader.ReadByte()));
            }
        }
    }

    private static bool Any(bool[] flags) => Array.IndexOf(flags, true) >= 0;

    /// <summary>
    /// Puts button i in bit i: buttons 0 and 2 give 1 + 4 = 5. The result is one byte, so it
    /// carries buttons 0 to 7.
    /// </summary>
    private static byte Mask(bool[] buttons)
    {
        int mask = 0;
        for (int i = 0; i < buttons.Length; i++)
        {
            mask |= buttons[i] ? 1 << i : 0;
        }

        return (byte)mask;
    }

    /// <summary>
    /// Sets every slot, true or false, so the array needs no clearing first: 5 turns on buttons 0
    /// and 2 and turns off the others.
    /// </summary>
    private static void Unmask(byte mask, bool[] buttons)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            buttons[i] = (mask & (1 << i)) != 0;
        }
    }

    /// <summary>The keys that are set, as a count and their numbers (every key number fits a byte).</summary>
    private static void WriteKeys(BinaryWriter writer, bool[] keys)
    {
        int count = 0;
        foreach (bool set in keys)
        {
            count += set ? 1 : 0;
        }

        // The count goes first so that ReadKeys knows where the list stops: keys 4 and 30 become
        // the bytes 2, 4, 30.
        writer.Write((byte)count);
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i])
            {
                writer.Write((byte)i);
            }
        }
    }

    private static void ReadKeys(BinaryReader reader, bool[] keys)
    {
        // The held keys arrive filled from the frame before, and the list only names keys that are
        // set, so released ones would stay down without this.
        Array.Clear(keys);
        int count = reader.ReadByte();
        for (int i = 0; i < count; i++)
        {
            // A number past the end of the array throws IndexOutOfRangeException, which
            // ReplayReader reports as a damaged file.
            keys[reader.ReadByte()] = true;
        }
    }

    private static void WriteVector(BinaryWriter writer, Vector2 v)
    {
        writer.Write(v.X);
        writer.Write(v.Y);
    }

    /// <summary>
    /// C# evaluates arguments from left to right, so X is read before Y, as WriteVector wrote them.
    /// </summary>
    private static Vector2 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle());
}
