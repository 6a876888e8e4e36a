using System.Numerics;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Rendering;

namespace Timberclimb.Content.Models;

/// <summary>
/// The racing character: a chunky figure 1.8 tall in its team colour — rounded torso with a darker belt, a big
/// head with dark eyes, stubby arms and legs with dark shoes — and three dizzy stars. Each part is modelled from
/// its joint (<see cref="CharacterRig"/>), so posing it is a matrix per part.
/// </summary>
public sealed class CharacterFigure : MeshFigure
{
    private static readonly Vector4 EYE = MeshBuilder.Own(ColorPalette.EYE);
    private static readonly Vector4 GLINT = MeshBuilder.Own(Color.White);
    private static readonly Vector4 SHOE = MeshBuilder.Own(ColorPalette.SHOE);

    public CharacterFigure()
        : base(BuildParts())
    {
    }

    /// <summary>
    /// How fast the figure moves over the ground: its navigation agent's velocity when it has one (so the sword,
    /// posed from the same number, stays in the hand), else what the renderer measured.
    /// </summary>
    public static float GroundSpeed(SkinnedMeshRenderer renderer, float measured)
    {
        NavAgent? agent = renderer.GetComponentInParent<NavAgent>();
        if (agent == null || !agent.Enabled)
        {
            return measured;
        }

        Vector3 v = agent.Velocity;
        return MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
    }

    public override void Pose(SkinnedMeshRenderer renderer, float time, float speed, Span<Matrix4x4> parts)
    {
        CharacterPose pose = CharacterPoses.Evaluate(renderer.Animator, GroundSpeed(renderer, speed));
        CharacterRig.Pose(pose, time, parts);
    }

    private static MeshData[] BuildParts()
    {
        var parts = new MeshData[CharacterRig.PART_COUNT];
        parts[CharacterRig.TORSO] = Torso();
        parts[CharacterRig.HEAD] = Head();
        parts[CharacterRig.LEFT_ARM] = Arm();
        parts[CharacterRig.RIGHT_ARM] = parts[CharacterRig.LEFT_ARM];
        parts[CharacterRig.LEFT_LEG] = Leg();
        parts[CharacterRig.RIGHT_LEG] = parts[CharacterRig.LEFT_LEG];
        MeshData star = PropMeshes.Star();
        for (int i = 0; i < CharacterRig.STAR_COUNT; i++)
        {
            parts[CharacterRig.FIRST_STAR + i] = star;
        }

        return parts;
    }

    /// <summary>From the hip up: a soft block a little narrower at the top, with a belt at the bottom.</summary>
    private static MeshData Torso()
    {
        var builder = new MeshBuilder();
        builder.RoundedBox(new Vector3(0f, 0.37f, 0f), new Vector3(0.68f, 0.76f, 0.52f), 0.22f, 2, MeshBuilder.Painted);
        builder.ChamferBox(new Vector3(0f, 0.07f, 0f), new Vector3(0.7f, 0.12f, 0.54f), new Vector3(0.05f), MeshBuilder.Shade(0.62f));
        return builder.Build();
    }

    /// <summary>From the neck up: a big rounded head with two dark eyes, each with a glint, looking along +z.</summary>
    private static MeshData Head()
    {
        var builder = new MeshBuilder();
        builder.RoundedBox(new Vector3(0f, 0.24f, 0.01f), new Vector3(0.54f, 0.5f, 0.5f), 0.22f, 2, MeshBuilder.Shade(1.06f));
        for (int side = -1; side <= 1; side += 2)
        {
            builder.Ellipsoid(new Vector3(side * 0.115f, 0.26f, 0.245f), new Vector3(0.052f, 0.078f, 0.03f), 4, 8, EYE);
            builder.Ellipsoid(new Vector3((side * 0.115f) - 0.018f, 0.29f, 0.268f), new Vector3(0.018f, 0.02f, 0.01f), 3, 5, GLINT);
        }

        return builder.Build();
    }

    /// <summary>From the shoulder down: a stubby arm ending in a round hand.</summary>
    private static MeshData Arm()
    {
        var builder = new MeshBuilder();
        builder.ChamferBox(new Vector3(0f, -0.21f, 0f), new Vector3(0.2f, 0.5f, 0.2f), new Vector3(0.08f), MeshBuilder.Painted);
        builder.Ellipsoid(CharacterRig.HAND, new Vector3(0.11f), 5, 8, MeshBuilder.Shade(1.08f));
        return builder.Build();
    }

    /// <summary>From the hip down: a short leg and a dark shoe whose sole touches the ground.</summary>
    private static MeshData Leg()
    {
        var builder = new MeshBuilder();
        builder.ChamferBox(new Vector3(0f, -0.27f, 0f), new Vector3(0.24f, 0.54f, 0.26f), new Vector3(0.09f), MeshBuilder.Shade(0.9f));
        builder.ChamferBox(new Vector3(0f, -0.555f, 0.05f), new Vector3(0.27f, 0.13f, 0.37f), new Vector3(0.05f), SHOE);
        return builder.Build();
    }
}
