/*
 * Checks how a camera maps between world points, pixels and rays, and which camera counts as the
 * main one. xUnit makes a new instance of the class for each test case, so a case starts with its
 * own World, holding no cameras from another case, and disposes it at the end. MakeCamera builds
 * the cameras, and they take the window size from that world's screen, which is why some tests
 * resize the window through the world's services. AssertClose then compares positions, directions
 * and pixels with one tolerance.
 */
using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The field of view is set to 50 degrees here, so a test that needs another must set it after
    /// this call. The tag defaults to the main camera's, which makes the result a candidate for
    /// Camera.Main unless the caller passes another tag.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic, string tag = Camera.MAIN_CAMERA_TAG)
    {
        var o = new SceneObject("camera") { Tag = tag };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        Camera camera = o.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.FieldOfView = 50f;
        return camera;
    }

    public static TheoryData<Vector3, Vector3, bool, Vector3> Views => new()
    {
        // The game camera: above and behind, looking down about 50 degrees along +z.
        { new Vector3(0f, 12f, -10f), new Vector3(50f, 0f, 0f), false, new Vector3(1.5f, 0f, 2f) },
        { new Vector3(0f, 12f, -10f), new Vector3(50f, 0f, 0f), false, new Vector3(-6f, 3f, 20f) },
        { new Vector3(4f, 2f, 7f), new Vector3(-10f, 135f, 5f), false, new Vector3(0f, 1f, 0f) },
        { Vector3.Zero, Vector3.Zero, true, new Vector3(2f, -1.5f, 8f) },
        { new Vector3(0f, 20f, 0f), new Vector3(90f, 0f, 0f), true, new Vector3(3f, 0f, -2f) },
    };

    /// <summary>
    /// Goes from world to screen and back by two routes. ScreenToWorldPoint needs the depth in
    /// screen.Z to find the point again, while the ray gets only X and Y and so fixes a line on
    /// which the point must lie.
    /// </summary>
    [Theory]
    [MemberData(nameof(Views))]
    public void A_world_point_projects_to_a_pixel_that_maps_and_picks_back_to_it(Vector3 position, Vector3 euler, bool orthographic, Vector3 point)
    {
        Camera camera = MakeCamera(position, euler, orthographic);

        Vector3 screen = camera.WorldToScreenPoint(point);
        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(screen.Z > 0f);
        AssertClose(point, camera.ScreenToWorldPoint(screen));
        // The dot product is the distance along the ray to the spot nearest the point, which holds
        // only while the direction has length one. If the ray misses the point, GetPoint lands
        // beside it and the last check fails.
        float along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        AssertClose(point, ray.GetPoint(along));
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void The_renderers_matrices_put_a_point_on_the_same_pixel(Vector3 position, Vector3 euler, bool orthographic, Vector3 point)
    {
        Camera camera = MakeCamera(position, euler, orthographic);

        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection. Swapping the two would give a different transform.
        Vector4 clip = Vector4.Transform(new Vector4(point, 1f), camera.WorldToCameraMatrix * camera.GetProjectionMatrix());
        // Clip space runs from -1 to 1 with y up, while pixels count down from the top. So x/w = 0
        // gives half the width, y/w = 1 gives pixel row 0 and y/w = -1 gives the full height.
        var pixel = new Vector2((clip.X / clip.W + 1f) * 0.5f * Screen.Width, (1f - clip.Y / clip.W) * 0.5f * Screen.Height);

        Vector3 screen = camera.WorldToScreenPoint(point);
        Assert.Equal(screen.X, pixel.X, 2);
        Assert.Equal(screen.Y, pixel.Y, 2);
        Assert.InRange(clip.Z / clip.W, -1f, 1f); // between the near and far planes
    }

    [Theory]
    [InlineData(1f, 0f, 1, 0)] // right of the camera shows right of centre
    [InlineData(-1f, 0f, -1, 0)]
    [InlineData(0f, 1f, 0, -1)] // above shows higher up, where y is smaller
    public void The_picture_is_not_mirrored(float right, float up, int expectedX, int expectedY)
    {
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero, orthographic: false);

        Vector3 screen = camera.WorldToScreenPoint(new Vector3(right, up, 10f));

        // Rounding to three decimals comes before Sign because a tiny float residue at the centre
        // would otherwise count as 1 or -1 where 0 is expected.
        Assert.Equal(expectedX, Math.Sign(MathF.Round(screen.X - (Screen.Width / 2f), 3)));
        Assert.Equal(expectedY, Math.Sign(MathF.Round(screen.Y - (Screen.Height / 2f), 3)));
    }

    [Fact]
    public void The_centre_pixel_looks_straight_ahead_and_the_corners_span_the_field_of_view()
    {
        Camera camera = MakeCamera(new Vector3(1f, 2f, 3f), new Vector3(0f, 90f, 0f), orthographic: false);

        Ray centre = camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        // Row 0 at the middle column is the top edge, so the angle to the centre ray is half the
        // vertical field of view: 50 / 2 = 25 degrees.
        Ray top = camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, 0f));

        AssertClose(Vector3.UnitX, centre.Direction); // turned 90 degrees to face +x
        // Rays start on the near plane, not at the camera itself, so the expected origin is moved
        // forward by NearClip.
        AssertClose(camera.Transform.Position + (Vector3.UnitX * camera.NearClip), centre.Origin);
        float degrees = MathF.Acos(Vector3.Dot(centre.Direction, top.Direction)) * Rotations.RAD_TO_DEG;
        Assert.Equal(25f, degrees, 3);
        Assert.True(top.Direction.Y > 0f);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        Assert.Null(Camera.Main);
        MakeCamera(Vector3.Zero, Vector3.Zero, false, tag: "Untagged");
        Camera first = MakeCamera(Vector3.Zero, Vector3.Zero, false);
        Camera second = MakeCamera(Vector3.Zero, Vector3.Zero, false);
        Assert.Same(first, Camera.Main);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);

        // Switching off the object rules its camera out just as disabling the component did for
        // the first one, even though second.Enabled is untouched.
        second.SceneObject.SetActive(false);
        Assert.Null(Camera.Main);

        first.Enabled = true; // back at the end of the list, but the only one left
        Assert.Same(first, Camera.Main);
    }

    /// <summary>A 45-degree view that keeps at least 55 degrees across: wide windows already show more, tall ones open up.</summary>
    [Theory]
    [InlineData(16f / 9f, 45f)]
    [InlineData(21f / 9f, 45f)]
    [InlineData(4f / 3f, 45f)]
    [InlineData(1f, 55f)]
    [InlineData(9f / 16f, 85.57f)]
    [InlineData(0.3f, 100f)]
    public void A_tall_window_opens_the_view_up_and_down_to_keep_its_width(float aspect, float vertical)
    {
        // The height needed for 55 degrees across is 2 * atan(tan(27.5°) / aspect). At 4:3 that is
        // about 42.7, less than 45, so 45 stands; at 9:16 it is 85.57; at 0.3 it would be about
        // 120, but the result stops at 100.
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero, orthographic: false);
        camera.FieldOfView = 45f;
        camera.MinimumHorizontalFieldOfView = 55f;

        Assert.Equal(vertical, camera.VerticalFieldOfViewFor(aspect), 2);
    }

    [Fact]
    public void A_portrait_window_sees_the_minimum_across_from_edge_to_edge()
    {
        world.Services.Application.Screen.SetWindowSize(720, 1280);
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero, orthographic: false);
        camera.FieldOfView = 45f;
        camera.MinimumHorizontalFieldOfView = 55f;

        // Row 640 is the middle of the 1280 rows, so the two rays differ only sideways and the
        // angle between them is the full horizontal view.
        Ray left = camera.ScreenPointToRay(new Vector2(0f, 640f));
        Ray right = camera.ScreenPointToRay(new Vector2(720f, 640f));

        float across = MathF.Acos(Vector3.Dot(left.Direction, right.Direction)) * Rotations.RAD_TO_DEG;
        Assert.Equal(55f, across, 2);
        Assert.Equal(camera.VerticalFieldOfView, camera.VerticalFieldOfViewFor(720f / 1280f));
    }

    public static TheoryData<string> ViewChanges => new()
    {
        "camera moved", "camera turned", "parent moved", "parent turned", "field of view", "minimum across", "window resized",
    };

    [Theory]
    [MemberData(nameof(ViewChanges))]
    public void A_point_projects_through_the_view_as_it_is_now_after_any_change(string change)
    {
        var rig = new SceneObject("rig");
        Camera camera = MakeCamera(new Vector3(0f, 12f, -10f), new Vector3(50f, 0f, 0f), orthographic: false);
        camera.Transform.SetParent(rig.Transform);
        var point = new Vector3(1.5f, 0f, 2f);
        // Projecting once before the change matters: a matrix the camera kept from this call would
        // show up as a stale result afterwards.
        Vector3 before = camera.WorldToScreenPoint(point);

        switch (change)
        {
            case "camera moved": camera.Transform.LocalPosition += new Vector3(1f, 0f, 0f); break;
            case "camera turned": camera.Transform.LocalEulerAngles = new Vector3(40f, 10f, 0f); break;
            case "parent moved": rig.Transform.Position = new Vector3(0f, 2f, 0f); break;
            case "parent turned": rig.Transform.EulerAngles = new Vector3(0f, 20f, 0f); break;
            case "field of view": camera.FieldOfView = 70f; break;
            case "minimum across":
                // The window goes portrait first so that the minimum takes effect: 50 degrees of
                // height at 9:16 shows only about 29 degrees across, well below 80. The extra
                // projection then leaves the new minimum as the only change since the last use.
                world.Services.Application.Screen.SetWindowSize(720, 1280);
                _ = camera.WorldToScreenPoint(point);
                camera.MinimumHorizontalFieldOfView = 80f;
                break;
            default: world.Services.Application.Screen.SetWindowSize(720, 1280); break;
        }

        // A camera made afresh where this one now is sees the point where this one does.
        Camera fresh = MakeCamera(camera.Transform.Position, camera.Transform.EulerAngles, orthographic: false);
        // MakeCamera gave the new camera its own 50 degrees, so both lens settings have to be
        // copied or the two cameras would differ for that reason alone.
        fresh.FieldOfView = camera.FieldOfView;
        fresh.MinimumHorizontalFieldOfView = camera.MinimumHorizontalFieldOfView;
        Vector3 after = camera.WorldToScreenPoint(point);
        AssertClose(fresh.WorldToScreenPoint(point), after);
        // Makes sure the step really altered the view; without it, a change that had no effect on
        // either camera would pass.
        Assert.NotEqual(before, after);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The limit is a straight-line distance, in world units for positions and in pixels plus
        // depth for screen points.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"Expected {expected}, got {actual}.");
    }
}
