using Timberclimb.Engine.Animation;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

/// <summary>A figure on the podium that stands in for a character, in its colours, flag and name.</summary>
public sealed class PodiumCharacter : Component
{
    public AnimationController animator = null!;
    public SkinnedMeshRenderer skinnedMeshRenderer = null!;
    public PlayerMetadataCanvas playerMetadataCanvas = null!;
}
