using System.Text;

namespace Timberclimb.Replay;

/// <summary>
/// The replay file: the eight bytes <c>TCREPLAY</c>, the format's version (two bytes), the header as JSON (its
/// length in four bytes, then UTF-8), and then records to the end of the file, little-endian, each led by its
/// <see cref="ReplayRecordKind"/>. Records are only ever appended, so a file cut short by a crash holds every record
/// up to the cut.
/// </summary>
public static class ReplayFormat
{
    public const ushort VERSION = 1;

    public static ReadOnlySpan<byte> Magic => "TCREPLAY"u8;

    public static readonly Encoding TEXT = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
}
