using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>The first enabled camera tagged "MainCamera" in the calling scene's world, or null.</summary>
    public static Camera? Main => World.Current.Services.Rendering.MainCamera;
}
