using System.Numerics;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Raylib.Rendering;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Window.Tests.Rendering;

/// <summary>Culling keeps whatever the camera can see a sliver of and drops only what lies wholly outside.</summary>
public sealed class FrustumPlanesTests : IDisposable
{
    private readonly World world = new();
    private readonly Camera camera;

    public FrustumPlanesTests()
    {
        var o = new SceneObject("Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        camera = o.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.3f;
        camera.FarClip = 100f;
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]
    [InlineData(0f, 0f, -2f, 1f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    [InlineData(0f, 0f, 101.5f, 1f, false)]
    [InlineData(0f, 0f, 100.5f, 1f, true)]
    [InlineData(0f, 5.85f, 10f, 0.1f, true)]
    [InlineData(0f, 6.5f, 10f, 0.1f, false)]
    public void A_sphere_is_kept_while_any_of_it_is_in_view(float x, float y, float z, float radius, bool kept)
    {
        // Looking along +z with a 60° vertical view: at 10 units the top edge is at y = 5.77.
        FrustumPlanes planes = FrustumPlanes.From(camera.WorldToCameraMatrix * camera.GetProjectionMatrix());

        Assert.Equal(kept, planes.Touches(new Vector3(x, y, z), radius));
    }
}
