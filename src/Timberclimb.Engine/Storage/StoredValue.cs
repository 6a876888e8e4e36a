namespace Timberclimb.Engine.Storage;

/// <summary>
/// One value as a store holds it: its type and either a number (an integer, or a float's bits) or a text. The
/// default, with no type, stands for an absent key.
/// </summary>
internal readonly record struct StoredValue(StoredType Type, int Number, string? Text)
{
    public bool IsPresent => Type != StoredType.None;

    public static StoredValue OfInt(int value) => new(StoredType.Int, value, null);

    // Floats are kept as their bits: every value round-trips exactly, NaN and negative zero included.
    public static StoredValue OfFloat(float value) => new(StoredType.Float, BitConverter.SingleToInt32Bits(value), null);

    public static StoredValue OfString(string value) => new(StoredType.String, 0, value);

    public int IntOr(int fallback) => Type == StoredType.Int ? Number : fallback;

    public float FloatOr(float fallback) => Type == StoredType.Float ? BitConverter.Int32BitsToSingle(Number) : fallback;

    public string StringOr(string fallback) => Type == StoredType.String ? Text! : fallback;
}
