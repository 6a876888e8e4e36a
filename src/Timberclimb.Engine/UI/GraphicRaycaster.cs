using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Engine.UI;

/// <summary>
/// Lets the pointer reach the images of its canvas. A canvas without one (or with it switched off) is only a
/// picture: presses go through it to what lies below.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    protected override void OnCreate() => Register();

    protected override void OnEnabled() => Register();

    protected override void OnDisabled() => Unregister();

    protected override void OnDestroyed() => Unregister();

    private void Unregister()
    {
        if (SceneObject.World != null)
        {
            SceneObject.World.Services.PointerEvents.Remove(this);
        }
    }

    private void Register()
    {
        if (SceneObject.World != null)
        {
            SceneObject.World.Services.PointerEvents.Add(this);
        }
    }
}
