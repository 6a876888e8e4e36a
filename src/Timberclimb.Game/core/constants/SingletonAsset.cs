using Timberclimb.Engine.Core;

namespace Tarnel.Constants;

/// <summary>
/// Base of a data asset that exists once. It is found among the assets something has already loaded (for the
/// constants, the <see cref="ScriptableReferences"/> of a loaded scene), never fetched from a resource path.
/// </summary>
public abstract class SingletonAsset<T>
    where T : SingletonAsset<T>
{
    private static T? _instance;

    // Each world loads its own assets; a cached one from the previous world would be stale.
    static SingletonAsset() => EngineStatics.RegisterReset(static () => _instance = null);

    /// <summary>The loaded asset, or null while none is loaded; the search is repeated until one is found.</summary>
    public static T? Instance => _instance ??= World.Current.Assets.FindFirst<T>();
}
