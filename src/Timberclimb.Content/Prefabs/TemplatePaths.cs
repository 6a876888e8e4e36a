namespace Timberclimb.Content.Prefabs;

/// <summary>The resource paths the content registers its templates under.</summary>
public static class TemplatePaths
{
    /// <summary>The pooled piece; the pool hands it out by the last part of the path, "PickableWood".</summary>
    public const string PICKABLE_WOOD = "GamePoolPrefabs/PickableWood";

    public const string TREE = "Level/Tree";

    public const string SUBDIVIDED_BRIDGE = "Level/SubdividedBridge";

    /// <summary>Folder of the level templates; each is named after its file.</summary>
    public const string LEVELS = "Levels";
}
