namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// The UI font's file (DejaVu Sans Bold), carried inside this assembly so that the game needs no file beside it.
/// </summary>
public static class UiFont
{
    public const string RESOURCE = "Timberclimb.Fonts.DejaVuSans-Bold.ttf";

    /// <summary>The TrueType file's bytes, read afresh at each call (the atlases keep their own copy).</summary>
    public static byte[] Read()
    {
        using Stream stream = typeof(UiFont).Assembly.GetManifestResourceStream(RESOURCE) ??
            throw new InvalidOperationException($"The UI font {RESOURCE} is missing from {typeof(UiFont).Assembly.GetName().Name}.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
