using System.Globalization;

namespace Timberclimb.Simulation.Career;

/// <summary>One value a match wrote into the store: an integer, a float or a text, as the game wrote it.</summary>
public readonly record struct StoredEntry(StoredEntryKind Kind, int Number, float Real, string? Text)
{
    public static StoredEntry OfInt(int value) => new(StoredEntryKind.Int, value, 0f, null);

    public static StoredEntry OfFloat(float value) => new(StoredEntryKind.Float, 0, value, null);

    public static StoredEntry OfString(string value) => new(StoredEntryKind.String, 0, 0f, value);

    public int IntOr(int fallback) => Kind == StoredEntryKind.Int ? Number : fallback;

    public float FloatOr(float fallback) => Kind == StoredEntryKind.Float ? Real : fallback;

    public string StringOr(string fallback) => Kind == StoredEntryKind.String ? Text! : fallback;

    /// <summary>Floats compare by their bits, so that a value read back from a report is the value written.</summary>
    public bool SameAs(StoredEntry other) => Kind == other.Kind && Kind switch
    {
        StoredEntryKind.Int => Number == other.Number,
        StoredEntryKind.Float => BitConverter.SingleToInt32Bits(Real) == BitConverter.SingleToInt32Bits(other.Real),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };

    public override string ToString() => Kind switch
    {
        StoredEntryKind.Int => Number.ToString(CultureInfo.InvariantCulture),
        StoredEntryKind.Float => Real.ToString("R", CultureInfo.InvariantCulture),
        _ => "\"" + Text + "\"",
    };
}
