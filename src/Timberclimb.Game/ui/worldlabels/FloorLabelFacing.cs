using System.Numerics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Tarnel.UI;

/// <summary>
/// Keeps an element of a canvas that lies on the floor (a drain area's count) turned to read upright from the
/// camera: its up is the camera's up laid onto the floor. Bridges run every way and the last view circles, so it
/// turns whenever the view or the floor turns, and only then.
/// </summary>
public sealed class FloorLabelFacing : Component, ILateUpdatable
{
    private Camera? cam;
    private Quaternion seenView;
    private Quaternion seenFloor;
    private bool turned;

    /// <summary>
    /// The turn about the canvas's normal (radians) that points an element's up along the camera's up laid onto the
    /// canvas whose rotation is <paramref name="floor"/>; the camera's forward stands in when its up is square to the floor.
    /// </summary>
    public static float UprightAngle(Quaternion view, Quaternion floor)
    {
        Vector3 across = Vector3.Transform(Vector3.UnitX, floor);
        Vector3 along = Vector3.Transform(Vector3.UnitY, floor);
        Vector3 up = Vector3.Transform(Vector3.UnitY, view);
        float x = Vector3.Dot(up, across);
        float y = Vector3.Dot(up, along);
        if ((x * x) + (y * y) < 1e-8f)
        {
            Vector3 forward = Vector3.Transform(Vector3.UnitZ, view);
            x = Vector3.Dot(forward, across);
            y = Vector3.Dot(forward, along);
        }

        return MathF.Atan2(-x, y);
    }

    public void OnLateUpdate()
    {
        // The camera may come with a later scene than the level; look again until there is one.
        cam ??= Camera.Main;
        Transform? floor = Transform.Parent;
        if (cam == null || cam.IsDestroyed || floor == null)
        {
            cam = null;
            return;
        }

        Quaternion view = cam.Transform.Rotation;
        Quaternion floorRotation = floor.Rotation;
        if (turned && view == seenView && floorRotation == seenFloor)
        {
            return;
        }

        seenView = view;
        seenFloor = floorRotation;
        turned = true;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, UprightAngle(view, floorRotation));
    }
}
