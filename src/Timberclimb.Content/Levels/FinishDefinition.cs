using System.Numerics;

namespace Timberclimb.Content.Levels;

/// <summary>The finish platform above the last bridges: the middle of its top, its size, and where the camera looks at the podium.</summary>
public sealed record FinishDefinition(Vector3 Position, Vector2 Size, Vector3? CameraTarget = null);
