/*
 * Builds a "TutorialHints" object under the level with one child per stage, and hands both stages
 * to a Level1Tutorial component. Build calls Stage once for each list of hints, and Stage puts a
 * text canvas and an arrow mesh under one object per hint. The second stage is switched off before
 * Build returns.
 */
using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Content.Levels;

/// <summary>The tutorial's hints: a line of text turned toward the camera, over an arrow that bobs up and down.</summary>
public static class HintBuilder
{
    public static Level1Tutorial Build(SceneObject level, HintsDefinition hints, ContentAssets assets)
    {
        SceneObject root = SceneBuild.Child(level, "TutorialHints");
        Level1Tutorial tutorial = root.AddComponent<Level1Tutorial>();
        tutorial.first = Stage(root, "FirstStage", hints.First, assets);
        tutorial.second = Stage(root, "SecondStage", hints.Second, assets);
        // Both stages are built up front, so showing this one later only takes switching its
        // object on.
        tutorial.second.SetActive(false);
        return tutorial;
    }

    private static SceneObject Stage(SceneObject root, string name, IReadOnlyList<HintDefinition> hints, ContentAssets assets)
    {
        SceneObject stage = SceneBuild.Child(root, name);
        for (int i = 0; i < hints.Count; i++)
        {
            SceneObject hint = SceneBuild.ChildAt(stage, "Hint" + i, hints[i].Position);
            // The arrow sits at the hint's own position, so the text is raised 0.8 above it.
            Canvas canvas = SceneBuild.WorldCanvas(hint, "Text", new Vector3(0f, 0.8f, 0f), SceneBuild.FacingCamera, sortOrder: 2);
            SceneBuild.Label(canvas.SceneObject, "Line", hints[i].Text, 64f, Color.White);
            SceneBuild.Mesh(hint, "Arrow", MeshKeys.HINT_ARROW, assets.Materials.HintArrow, Vector3.Zero, new Vector3(0.6f))
                .SceneObject.AddComponent<TutorialTextArrow>();
        }

        return stage;
    }
}
