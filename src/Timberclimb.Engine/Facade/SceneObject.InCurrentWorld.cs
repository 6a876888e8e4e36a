using Timberclimb.Engine.Core;

namespace Timberclimb.Engine.Scene;

public sealed partial class SceneObject
{
    /// <summary>Creates an active object at the root of the calling scene's world, as game code and recipes make them.</summary>
    public SceneObject(string name = "Object")
        : this(World.Current, name)
    {
    }
}
