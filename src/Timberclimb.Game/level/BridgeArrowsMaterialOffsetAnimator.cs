using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

/// <summary>Scrolls the arrows on activated bridges. The material is shared, so all arrows move together.</summary>
public sealed class BridgeArrowsMaterialOffsetAnimator : Component, IUpdatable
{
    public Material? material;
    public Vector2 speed;

    void IUpdatable.OnUpdate()
    {
        if (material == null)
        {
            return;
        }

        material.SetTextureOffset(Material.BASE_MAP, material.GetTextureOffset(Material.BASE_MAP) + (speed * Clock.DeltaTime));
    }
}
