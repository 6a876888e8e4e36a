using System.Numerics;
using BenchmarkDotNet.Attributes;
using Timberclimb.Content.Models;
using Timberclimb.Engine.Animation;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Game.Characters;

namespace Timberclimb.Bench;

/// <summary>
/// The CPU side of drawing the characters: posing the nine figures of a match (six racers and three podium
/// figures) from their animation states, every frame, must cost a few microseconds and allocate nothing; building
/// every procedural mesh is a start-up cost. The frame as a whole, on the GPU, is timed by the game itself against
/// plain raylib drawing: <c>timberclimb --render-benchmark</c> (it needs a display, which these benchmarks do not).
/// </summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private static readonly string[] STATES =
    [
        CharacterAnimations.RUN_STATE, CharacterAnimations.RUN_STATE, CharacterAnimations.IDLE_STATE, CharacterAnimations.STUNNED_STATE,
        CharacterAnimations.RUN_STATE, CharacterAnimations.RUN_STATE, CharacterAnimations.DANCING_STATE, CharacterAnimations.SAD_STATE,
        CharacterAnimations.SAD_STATE,
    ];

    private readonly Matrix4x4[] parts = new Matrix4x4[CharacterRig.PART_COUNT];
    private World world = null!;
    private CharacterFigure figure = null!;
    private SkinnedMeshRenderer[] figures = [];
    private float time;

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        figure = new CharacterFigure();
        AnimationControllerDefinition definition = CharacterAnimations.CreateDefinition();
        figures = new SkinnedMeshRenderer[STATES.Length];
        for (int i = 0; i < figures.Length; i++)
        {
            var root = new SceneObject("Figure" + i);
            AnimationController animator = root.AddComponent<AnimationController>();
            animator.Definition = definition;
            animator.Play(STATES[i], 0, i * 0.1f);
            if (i % 2 == 0)
            {
                animator.Play(CharacterAnimations.ATTACK_STATE, 1, 0.5f);
            }

            figures[i] = root.AddComponent<SkinnedMeshRenderer>();
            figures[i].Animator = animator;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>One frame's posing of every figure of a match.</summary>
    [Benchmark]
    public float PoseAFrameOfFigures()
    {
        time += 1f / 60f;
        float sum = 0f;
        for (int i = 0; i < figures.Length; i++)
        {
            figure.Pose(figures[i], time, 6f, parts);
            sum += parts[CharacterRig.HEAD].M42;
        }

        return sum;
    }

    /// <summary>Every mesh and the character figure, as the window makes them once at start-up.</summary>
    [Benchmark]
    public int BuildEveryMesh()
    {
        using var fresh = new World();
        ContentModels.Install(fresh);
        return fresh.Services.Meshes.MeshCount;
    }
}
