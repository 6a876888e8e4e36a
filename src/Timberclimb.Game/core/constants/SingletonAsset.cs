using Timberclimb.Engine.Core;

namespace Tarnel.Constants;

/// <summary>
/// Base of a data asset that exists once. It is found among the assets something has already loaded (for the
/// constants, the <see cref="ScriptableReferences"/> of a loaded scene), never fetched from a resource path.
/// </summary>
public abstract class SingletonAsset<T>
    where T : SingletonAsset<T>
{
    // Each world loads its own assets; one cached from another world would be stale.
    private static readonly WorldLocal<T?> INSTANCE = new((T?)null);

    /// <summary>The loaded asset, or null while none is loaded; the search is repeated until one is found.</summary>
    public static T? Instance => INSTANCE.Value ??= World.Current.Assets.FindFirst<T>();
}
