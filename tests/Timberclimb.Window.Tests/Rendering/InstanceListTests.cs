using System.Numerics;
using Timberclimb.Engine.Raylib.Rendering;

namespace Timberclimb.Window.Tests.Rendering;

/// <summary>What the GPU reads per instance: the matrix as GLSL columns, and normals that stay square to surfaces.</summary>
public sealed class InstanceListTests
{
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(16f, 2f, 16f)]
    [InlineData(0.3f, 3f, 0.3f)]
    [InlineData(-1f, 1f, 1f)]
    public void Normals_turned_by_the_instance_stay_square_to_the_turned_surface(float sx, float sy, float sz)
    {
        // A sloped face of a unit box (its normal leans out of the top and the side), under uneven scale and a turn.
        Matrix4x4 model = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);
        Vector3 along = Vector3.Normalize(new Vector3(1f, -1f, 0f));
        Vector3 normal = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        var list = new InstanceList();
        list.Add(model, Vector4.One, Vector4.Zero);

        ReadOnlySpan<float> slot = list.Data;
        var columns = new Matrix4x4(slot[24], slot[27], slot[30], 0f, slot[25], slot[28], slot[31], 0f, slot[26], slot[29], slot[32], 0f, 0f, 0f, 0f, 1f);
        // GLSL multiplies matrix × column vector; in System.Numerics terms that is the transpose applied to a row.
        Vector3 turnedNormal = Vector3.Normalize(Vector3.TransformNormal(normal, Matrix4x4.Transpose(columns)));
        Vector3 turnedAlong = Vector3.TransformNormal(along, model);

        Assert.Equal(0f, Vector3.Dot(turnedNormal, Vector3.Normalize(turnedAlong)), 4);
        // And it still points out of the solid, not into it, even when the scale mirrors it.
        Vector3 outward = Vector3.TransformNormal(normal, model);
        Assert.True(Vector3.Dot(turnedNormal, outward) > 0f);
    }

    [Fact]
    public void Sorting_by_key_reorders_whole_instances_nearest_first()
    {
        var list = new InstanceList();
        for (int i = 0; i < 40; i++)
        {
            float distance = (i * 37) % 40;
            list.Add(Matrix4x4.CreateTranslation(distance, 0f, 0f), new Vector4(distance), Vector4.Zero, distance);
        }

        list.SortByKey();

        ReadOnlySpan<float> data = list.Data;
        for (int i = 0; i < list.Count; i++)
        {
            ReadOnlySpan<float> slot = data.Slice(i * InstanceList.FLOATS, InstanceList.FLOATS);
            Assert.Equal(i, slot[12]);
            Assert.Equal(i, slot[16]);
        }

        Assert.Equal(0f, list.MinimumKey);
    }
}
