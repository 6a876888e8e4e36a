namespace Timberclimb.Window.Tests.Program;

/// <summary>A PNG file's size from its header, readable while the rest of the file is still being written.</summary>
internal static class PngSize
{
    /// <summary>Width and height, or null when the header is not there (yet).</summary>
    public static (int Width, int Height)? Of(string path)
    {
        Span<byte> header = stackalloc byte[24];
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                return null;
            }
        }
        catch (IOException)
        {
            return null;
        }

        // The signature (8 bytes), the IHDR chunk's length and name (8), then its width and height, big-endian.
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[16..]), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
