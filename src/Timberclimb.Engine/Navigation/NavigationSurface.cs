using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.SceneLoading;

namespace Timberclimb.Engine.Navigation;

/// <summary>
/// The scene's navigation surface. The match manager calls <see cref="Build"/> after loading each level: it gathers
/// every walkable source on an active object of the loaded scenes and makes the world's surface from them.
/// </summary>
public sealed class NavigationSurface : Component
{
    private readonly List<NavWalkableSource> found = [];

    public NavBuildSettings Settings { get; set; } = new();

    /// <summary>Builds (or builds again) the surface; false, with one error in the log, when nothing is walkable.</summary>
    public bool Build()
    {
        World world = SceneObject.World;
        var builder = new NavMeshBuilder(Settings.Clone());
        found.Clear();
        foreach (LoadedScene scene in world.LoadedScenes)
        {
            foreach (SceneObject root in scene.Roots)
            {
                root.GetComponentsInChildren(found, includeInactive: false);
            }
        }

        foreach (NavWalkableSource source in found)
        {
            // A level destroyed this frame is still in the scene until the frame ends; it must not count.
            if (source.Enabled && !IsGoing(source.SceneObject))
            {
                source.AddTo(builder);
            }
        }

        found.Clear();
        return world.Services.Navigation.Build(builder);
    }

    private static bool IsGoing(SceneObject o)
    {
        for (Transform? t = o.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.IsDestroyQueued || t.SceneObject.IsDestroyed)
            {
                return true;
            }
        }

        return false;
    }
}
