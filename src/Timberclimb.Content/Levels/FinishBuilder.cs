using System.Numerics;
using Timberclimb.Content.Layers;
using Timberclimb.Content.Prefabs;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Content.Levels;

/// <summary>
/// Builds the finish: a platform with a three-step podium at its far side (place 1 in the middle and highest), a
/// figure on each step, confetti, and the point the camera circles at the end.
/// </summary>
public static class FinishBuilder
{
    /// <summary>Place 1, 2 and 3: where each step stands across the podium, and how high.</summary>
    private static readonly (float X, float Height)[] STEPS = [(0f, 1.2f), (-2f, 0.8f), (2f, 0.5f)];

    private const float STEP_WIDTH = 2f;
    private const float STEP_DEPTH = 2f;

    public static FinishPlatform Build(SceneObject level, FinishDefinition definition, ContentAssets assets)
    {
        SceneObject root = SceneBuild.ChildAt(level, "Finish", definition.Position);
        root.Layer = ContentLayers.GROUND;
        PlatformBuilder.AddBox(root, definition.Size, assets).Material = assets.Materials.Finish;

        // Toward the far edge, so that characters arriving over the bridges land in front of it.
        float podiumZ = (definition.Size.Y * 0.5f) - STEP_DEPTH - 1f;
        SceneObject podium = SceneBuild.Child(root, "Podium", new Vector3(0f, 0f, podiumZ));
        var figures = new PodiumCharacter[STEPS.Length];
        for (int place = 0; place < STEPS.Length; place++)
        {
            (float x, float height) = STEPS[place];
            SceneBuild.Mesh(podium, "Step" + (place + 1), MeshKeys.BOX, assets.Materials.Podium,
                new Vector3(x, height * 0.5f, 0f), new Vector3(STEP_WIDTH, height, STEP_DEPTH));
            figures[place] = BuildFigure(podium, place, new Vector3(x, height, 0f), assets);
        }

        FinishPlatform finish = root.AddComponent<FinishPlatform>();
        finish.podiumCharacters = figures;
        finish.PodiumPlacesAvailable = STEPS.Length;
        Vector3 cameraTarget = definition.CameraTarget ?? new Vector3(0f, 1.5f, podiumZ);
        finish.cameraFinishTransform = SceneBuild.Child(root, "CameraTarget", cameraTarget).Transform;
        finish.ParticleSystems = [Confetti(podium, -3f), Confetti(podium, 3f)];
        return finish;
    }

    private static PodiumCharacter BuildFigure(SceneObject podium, int place, Vector3 position, ContentAssets assets)
    {
        SceneObject figureObject = SceneBuild.Child(podium, "Figure" + (place + 1), position);
        // Facing the camera, which looks north at the podium.
        figureObject.Transform.LocalRotation = Rotations.FromEuler(0f, 180f, 0f);
        PodiumCharacter figure = figureObject.AddComponent<PodiumCharacter>();
        figure.animator = FigureBuilder.Animator(figureObject, assets);
        figure.skinnedMeshRenderer = FigureBuilder.Body(figureObject, figure.animator, assets);
        figure.playerMetadataCanvas = FigureBuilder.NameTag(figureObject);
        return figure;
    }

    /// <summary>A burst of confetti with a second, golden one inside it: the podium plays both at once.</summary>
    private static ParticleEffect Confetti(SceneObject podium, float x)
    {
        ParticleEffect confetti = SceneBuild.Child(podium, "Confetti", new Vector3(x, 3f, 0f)).AddComponent<ParticleEffect>();
        confetti.BurstCount = 80;
        confetti.Duration = 0.5f;
        confetti.Lifetime = 2.5f;
        confetti.StartSpeed = 6f;
        confetti.StartSize = 0.18f;
        confetti.GravityScale = 0.4f;
        confetti.StartColor = ColorPalette.CONFETTI;
        ParticleEffect sparks = SceneBuild.Child(confetti.SceneObject, "Gold").AddComponent<ParticleEffect>();
        sparks.BurstCount = 40;
        sparks.Duration = 0.5f;
        sparks.Lifetime = 2f;
        sparks.StartSpeed = 4f;
        sparks.StartSize = 0.12f;
        sparks.GravityScale = 0.3f;
        sparks.StartColor = ColorPalette.CONFETTI_GOLD;
        return confetti;
    }
}
