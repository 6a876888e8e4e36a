namespace Timberclimb.Engine.Templates;

/// <summary>
/// Data assets that something has loaded (the constants asset, for one), found by type the way the game's
/// asset singletons look them up.
/// </summary>
public sealed class AssetLibrary
{
    private readonly List<object> assets = [];

    public void Register(object asset)
    {
        if (!assets.Contains(asset))
        {
            assets.Add(asset);
        }
    }

    public void Unregister(object asset) => assets.Remove(asset);

    public T? FindFirst<T>()
        where T : class
    {
        foreach (object asset in assets)
        {
            if (asset is T match)
            {
                return match;
            }
        }

        return null;
    }
}
