namespace Timberclimb.Content.Levels;

/// <summary>A level as its file describes it, once the file has been read and checked.</summary>
public sealed record LevelDefinition(
    string FileName,
    string Name,
    LevelRole Role,
    float WoodRespawnSeconds,
    IReadOnlyList<PlatformDefinition> Platforms,
    IReadOnlyList<StartingPointDefinition> StartingPoints,
    FinishDefinition Finish,
    HintsDefinition? Hints)
{
    /// <summary>The resource path of the level's template: "Levels/" and the file name without ".json".</summary>
    public string TemplatePath => "Levels/" + Path.GetFileNameWithoutExtension(FileName);

    public PlatformDefinition? FindPlatform(string id)
    {
        foreach (PlatformDefinition platform in Platforms)
        {
            if (platform.Id == id)
            {
                return platform;
            }
        }

        return null;
    }
}
