using System.Numerics;
using Timberclimb.Content.Rendering;
using Timberclimb.Content.Scenes;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;

namespace Timberclimb.Content.Levels;

/// <summary>
/// The tutorial's hints, one for each lane in each stage: an arrow bobbing over the place the hint sends its climber
/// to, and the hint's words on a screen canvas of their own, which keeps them over the arrow and inside the window.
/// </summary>
public static class HintBuilder
{
    /// <summary>Letter height of the words, in units of the hint canvas.</summary>
    public const float FONT_SIZE = 60f;

    /// <summary>Over the HUD, under the dialogs and the loading cover.</summary>
    public const int SORT_ORDER = HudFactory.HUD_ORDER + 1;

    /// <summary>The arrow's mesh is a unit tall; this big it reads from the camera's height.</summary>
    private const float ARROW_SCALE = 0.9f;

    /// <summary>
    /// A square reference: the words take their size from the window's shorter side, so that they read the same
    /// on a wide window and a tall one, and wrap where a tall one is too narrow for a line.
    /// </summary>
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1080f, 1080f);

    /// <summary>Where the words stand, from the hint's point: over the arrow at the top of its bob.</summary>
    private static readonly Vector3 WORDS_OVER_ARROW = new(0f, TutorialTextArrow.BOB + (ARROW_SCALE * 0.5f) + 0.15f, 0f);

    public static Level1Tutorial Build(SceneObject level, HintsDefinition hints, IReadOnlyDictionary<string, Platform> platforms, ContentAssets assets)
    {
        SceneObject root = SceneBuild.Child(level, "TutorialHints");
        Level1Tutorial tutorial = root.AddComponent<Level1Tutorial>();
        var all = new List<TutorialHint>();
        tutorial.first = Stage(root, "FirstStage", hints.First, platforms, assets, all);
        tutorial.second = Stage(root, "SecondStage", hints.Second, platforms, assets, all);
        tutorial.second.SetActive(false);
        tutorial.hints = [.. all];
        return tutorial;
    }

    private static SceneObject Stage(SceneObject root, string name, IReadOnlyList<HintDefinition> hints, IReadOnlyDictionary<string, Platform> platforms,
        ContentAssets assets, List<TutorialHint> all)
    {
        SceneObject stage = SceneBuild.Child(root, name);
        for (int i = 0; i < hints.Count; i++)
        {
            HintDefinition definition = hints[i];
            Platform? platform = platforms.GetValueOrDefault(definition.Platform);
            Vector3 origin = platform != null ? platform.Transform.Position : Vector3.Zero;
            SceneObject hint = SceneBuild.ChildAt(stage, "Hint" + i, origin + definition.Position);
            SceneBuild.Mesh(hint, "Arrow", MeshKeys.HINT_ARROW, assets.Materials.HintArrow, Vector3.Zero, new Vector3(ARROW_SCALE))
                .SceneObject.AddComponent<TutorialTextArrow>();

            TutorialHint component = hint.AddComponent<TutorialHint>();
            component.platform = platform;
            component.anchor = SceneBuild.Child(hint, "WordsAnchor", WORDS_OVER_ARROW).Transform;
            component.canvas = WordsCanvas(hint);
            component.words = UIRect.Centered(component.canvas.SceneObject, "Words", Vector2.Zero, TutorialHint.WORDS_BOX);
            TextLabel label = UIRect.Text(component.words, definition.Text, FONT_SIZE, Color.White);
            label.OutlineColor = ColorPalette.WORDS_RIM;
            label.Wrap = true;
            all.Add(component);
        }

        return stage;
    }

    /// <summary>A screen canvas that takes no presses: the stick works under the words.</summary>
    private static Canvas WordsCanvas(SceneObject hint)
    {
        Canvas canvas = SceneBuild.Child(hint, "WordsCanvas").AddComponent<Canvas>();
        canvas.Mode = CanvasMode.ScreenOverlay;
        canvas.SortOrder = SORT_ORDER;
        canvas.ReferenceResolution = REFERENCE_RESOLUTION;
        return canvas;
    }
}
