namespace Timberclimb.Engine.Storage;

/// <summary>The type a key's value was written with; the numbers are what the store file holds.</summary>
internal enum StoredType
{
    Int = 1,
    Float = 2,
    String = 3,
}
