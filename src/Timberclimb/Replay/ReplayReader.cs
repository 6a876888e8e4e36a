/*
 * Turns a replay stream into a ReplayTape: the header is checked first, then records are read one
 * by one until the stream ends. A screen or focus record waits in a local until the next frame
 * record takes it, while checks and the final state go straight onto the tape. Each frame is
 * decoded against the one before, so reading can't start in the middle. A cut among the records
 * still gives a tape, marked as cut; a bad header or an unknown record throws
 * InvalidDataException.
 */
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Platform;

namespace Timberclimb.Replay;

/// <summary>Reads a replay file whole. A file cut in the middle of a record (a crash) reads up to the last whole one.</summary>
public static class ReplayReader
{
    /// <exception cref="InvalidDataException">The file is no replay of ours, of another version, or damaged inside.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static ReplayTape Read(string path)
    {
        using FileStream file = File.OpenRead(path);
        return Read(file);
    }

    /// <summary>
    /// The stream stays open for the caller and must support Length and Position.
    /// </summary>
    public static ReplayTape Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var reader = new BinaryReader(stream, ReplayFormat.TEXT, leaveOpen: true);
        ReplayTape tape = ReadHeader(reader);
        // The first frame has none before it and is decoded against a fresh InputFrame, so it must
        // be encoded against one too.
        var previous = new InputFrame();
        ScreenState? screen = null;
        AppFocus? focus = null;
        try
        {
            while (true)
            {
                // Stream.ReadByte returns -1 at the end instead of throwing, which tells a file
                // that stops between records from one cut inside a record.
                int kind = stream.ReadByte();
                if (kind < 0)
                {
                    return tape;
                }

                switch ((ReplayRecordKind)kind)
                {
                    case ReplayRecordKind.Frame:
                        float delta = reader.ReadSingle();
                        // A new object for each frame, since the tape keeps it and the next frame
                        // is decoded from it.
                        var input = new InputFrame();
                        InputFrameCodec.Read(reader, input, previous);
                        // Added only after the whole record is decoded, so a cut leaves no
                        // half-read frame on the tape.
                        tape.Frames.Add(new TapeFrame(delta, input, screen, focus));
                        previous = input;
                        // Only the first frame after such a record carries it; null on later
                        // frames means nothing new was heard.
                        screen = null;
                        focus = null;
                        break;
                    case ReplayRecordKind.Screen:
                        screen = new ScreenState(reader.ReadInt32(), reader.ReadInt32(),
                            new Resolution(reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt32()), reader.ReadBoolean(), reader.ReadSingle());
                        break;
                    case ReplayRecordKind.Focus:
                        focus = new AppFocus(reader.ReadBoolean(), reader.ReadBoolean());
                        break;
                    case ReplayRecordKind.Check:
                        tape.Checks.Add(new StateCheck(reader.ReadInt32(), reader.ReadDouble(), reader.ReadUInt64(), reader.ReadString()));
                        break;
                    case ReplayRecordKind.End:
                        // Without this record Final stays unset, and ReplayPlayer then skips its
                        // comparison at the end.
                        tape.Final = reader.ReadString();
                        break;
                    default:
                        // Records carry no length, so an unknown one can't be skipped. The kind
                        // byte is already consumed, hence the minus one.
                        throw new InvalidDataException($"it holds an unknown record ({kind}) at byte {stream.Position - 1}");
                }
            }
        }
        catch (EndOfStreamException)
        {
            // Written up to a crash: every whole record before the cut stands.
            tape.Cut = true;
            return tape;
        }
        catch (IndexOutOfRangeException)
        {
            throw new InvalidDataException($"it is damaged near byte {stream.Position}");
        }
    }

    private static ReplayTape ReadHeader(BinaryReader reader)
    {
        try
        {
            Span<byte> magic = stackalloc byte[ReplayFormat.Magic.Length];
            reader.BaseStream.ReadExactly(magic);
            if (!magic.SequenceEqual(ReplayFormat.Magic))
            {
                throw new InvalidDataException("it is not a Timberclimb replay");
            }

            ushort version = reader.ReadUInt16();
            if (version != ReplayFormat.VERSION)
            {
                throw new InvalidDataException($"it is a replay of format {version}; this game reads format {ReplayFormat.VERSION}");
            }

            int length = reader.ReadInt32();
            // The shortest JSON object, {}, takes two bytes; the upper bound rejects a damaged
            // length before ReadBytes is asked for it.
            if (length < 2 || length > reader.BaseStream.Length)
            {
                throw new InvalidDataException("its header is damaged");
            }

            // ReadBytes returns fewer bytes at the end of the stream rather than throwing; the
            // JSON is then incomplete, and FromJson reports it as damaged.
            return new ReplayTape(ReplayHeader.FromJson(reader.ReadBytes(length)));
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("it ends inside its header");
        }
    }
}
