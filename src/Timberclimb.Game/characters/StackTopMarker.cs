using System.Numerics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Game.Characters;

/// <summary>
/// A small canvas that rides just over the top piece of a stack, turned toward the camera: it carries the colour's
/// symbol, which a tall stack shows far above the crowd.
/// </summary>
public sealed class StackTopMarker : Component, ILateUpdatable
{
    /// <summary>How far over the top piece it floats.</summary>
    public const float ABOVE_TOP = 0.45f;

    public CharacterBagpack stack = null!;

    private Camera? cam;
    private int placedFor = -1;

    public void OnLateUpdate()
    {
        if (stack == null)
        {
            return;
        }

        int count = stack.WoodCount();
        if (count != placedFor)
        {
            placedFor = count;
            Transform.LocalPosition = stack.Transform.LocalPosition + new Vector3(0f, stack.TopHeight + ABOVE_TOP, 0f);
        }

        cam ??= Camera.Main;
        if (cam == null || cam.IsDestroyed)
        {
            cam = null;
            return;
        }

        Quaternion view = cam.Transform.Rotation;
        if (Transform.Rotation != view)
        {
            Transform.Rotation = view;
        }
    }
}
