using Timberclimb.Engine.Templates;

namespace Tarnel.Constants.Generated;

/// <summary>
/// The templates the match builds from: the levels in play order, the tutorial level, and the bridge that
/// collapses in segments.
/// </summary>
public sealed class Templates
{
    public Template treeTemplate = null!;
    public Template subdividedBridge = null!;
    public Template testLevel = null!;
    public Template[] levels = [];
    public Template tutorialLevel0 = null!;
}
