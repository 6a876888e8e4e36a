using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Tarnel.Constants;

/// <summary>Keeps its scene object (the services of the start-up scene) alive across scene loads.</summary>
public sealed class DDOL : Component
{
    protected override void OnCreate() => World.Current.KeepAlive(SceneObject);
}
