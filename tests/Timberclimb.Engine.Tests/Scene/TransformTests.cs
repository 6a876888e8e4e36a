/*
 * Checks how transforms combine poses through a hierarchy, and how the Rotations helpers convert
 * between angles, directions and quaternions. Forward is +z, up is +y and angles are in degrees.
 * Positions are compared by distance through Near, and rotations by the angle between them or by
 * the vectors they turn, because rounding and equivalent quaternions rule out exact equality.
 * Tests that use scene objects create a World before them.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Scene;

public sealed class TransformTests
{
    /// <summary>
    /// The comparison is strict, and a NaN distance fails it as well.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_parent_scale_rotation_and_position()
    {
        using var world = new World();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        // Without the world pose kept, the local offset set next is read in the parent's space:
        // (0, 0, 1) doubles to (0, 0, 2), turns to (2, 0, 0) and moves by 10 to (12, 0, 0).
        child.Transform.SetParent(parent.Transform, keepWorldPose: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // A quarter turn about y points the parent's forward at +x; the scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // A transform's own position maps to its local origin, so only the added (0, 0, 1)
        // remains.
        Near(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0, 0, 1));

        parent.Transform.Position = new Vector3(0, 5, 0); // the cached child pose follows its parent
        Near(new Vector3(2, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        using var world = new World();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(3, 4, 5);
        a.Transform.EulerAngles = new Vector3(0, 45, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(-1, 2, 7);
        b.Transform.EulerAngles = new Vector3(10, 30, 0);

        b.Transform.SetParent(a.Transform);
        Near(new Vector3(-1, 2, 7), b.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.FromEuler(10, 30, 0), b.Transform.Rotation) < 0.01f);

        // With no parent, local and world space coincide, and the object returns to the scene's
        // roots.
        b.Transform.SetParent(null, keepWorldPose: false);
        Near(b.Transform.LocalPosition, b.Transform.Position);
        Assert.Contains(b, world.Scenes.ActiveScene.Roots);
    }

    /// <summary>
    /// For 20 degrees about x, forward is (0, -sin 20, cos 20). In the last row y is -sin 30 and x
    /// and z are cos 30 times sin 45, about 0.612; the 10 degrees of roll leave forward alone.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f, 0f, 0f, -0.342f, 0.940f)] // nose down by 20 degrees
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]          // a quarter turn right faces +x
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(30f, 45f, 10f, 0.612f, -0.5f, 0.612f)]
    public void Euler_angles_turn_forward_as_the_game_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        Quaternion q = Rotations.FromEuler(x, y, z);
        // The looser tolerance allows for expected values rounded to three decimals.
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, q), 2e-3f);
        // Different angle triples can describe one rotation, so the rebuilt rotation is compared
        // instead of the angles.
        Vector3 back = Rotations.ToEuler(q);
        Assert.True(Rotations.Angle(q, Rotations.FromEuler(back)) < 0.01f, $"euler {back} does not rebuild the rotation");
    }

    [Fact]
    public void Look_rotation_points_forward_and_keeps_up()
    {
        Quaternion q = Rotations.LookRotation(new Vector3(1, 0, 1), Vector3.UnitY);
        Near(Vector3.Normalize(new Vector3(1, 0, 1)), Vector3.Transform(Vector3.UnitZ, q));
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // Forward parallel to up leaves no sideways axis to derive from the two, yet forward must
        // still come out right.
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Rotations.LookRotation(Vector3.UnitY, Vector3.UnitY)));
    }

    [Fact]
    public void Sibling_order_and_cycles()
    {
        using var world = new World();
        var parent = new SceneObject("p");
        var first = new SceneObject("1");
        var second = new SceneObject("2");
        first.Transform.SetParent(parent.Transform);
        second.Transform.SetParent(parent.Transform);
        first.Transform.SetAsLastSibling();
        Assert.Equal([second.Transform, first.Transform], [parent.Transform.GetChild(0), parent.Transform.GetChild(1)]);
        Assert.Equal(1, first.Transform.GetSiblingIndex());
        Assert.Same(first.Transform, parent.Transform.Find("1"));
        // The parent would become a descendant of itself.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(first.Transform));
    }
}
