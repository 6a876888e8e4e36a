/*
 * Writes a tape's records through a ReplayWriter into a file in a new temporary directory, letting
 * a callback replace each frame on the way. Write walks the frames in order and carries an index
 * of the next unwritten check, which WriteChecks moves on before each frame. Checks must be
 * ordered by frame, since that index never goes back.
 */
using Timberclimb.Replay;

namespace Timberclimb.Game.Tests.Replay;

/// <summary>Writes a read recording back out, record by record in the order a recording writes them, with a change made to it.</summary>
internal static class TapeCopy
{
    public static string Write(ReplayTape tape, ReplayHeader header, Func<int, TapeFrame, TapeFrame>? frame = null)
    {
        string path = Path.Combine(Directory.CreateTempSubdirectory("timberclimb-replay-").FullName, "changed.tcr");
        using var writer = new ReplayWriter(path, header);
        int check = 0;
        for (int i = 0; i < tape.Frames.Count; i++)
        {
            check = WriteChecks(writer, tape, check, i);
            // With no callback the frame is written as it was read.
            TapeFrame written = frame?.Invoke(i, tape.Frames[i]) ?? tape.Frames[i];
            if (written.Screen is ScreenState screen)
            {
                writer.WriteScreen(screen);
            }

            if (written.Focus is AppFocus focus)
            {
                writer.WriteFocus(focus);
            }

            writer.WriteFrame(written.Delta, written.Input);
        }

        WriteChecks(writer, tape, check, tape.Frames.Count);
        if (tape.Final != null)
        {
            writer.WriteEnd(tape.Final);
        }

        return path;
    }

    /// <summary>
    /// Stops at the first check with another frame number. Checks at 0 go before the first frame;
    /// in a tape of 3 frames, those at 3 are written by the call after the loop.
    /// </summary>
    private static int WriteChecks(ReplayWriter writer, ReplayTape tape, int check, int frames)
    {
        for (; check < tape.Checks.Count && tape.Checks[check].Frame == frames; check++)
        {
            writer.WriteCheck(tape.Checks[check]);
        }

        return check;
    }
}
