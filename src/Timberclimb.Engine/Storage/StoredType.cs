namespace Timberclimb.Engine.Storage;

/// <summary>The type a key's value was written with; the numbers are what the store file holds.</summary>
internal enum StoredType
{
    /// <summary>No value: never in the file, it marks an absent key in memory.</summary>
    None = 0,
    Int = 1,
    Float = 2,
    String = 3,
}
