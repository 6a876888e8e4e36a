using System.Numerics;
using Tarnel.UI;
using Timberclimb.Content.Rendering;
using Timberclimb.Engine.Animation;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.UI;
using Timberclimb.Game.Characters;

namespace Timberclimb.Content.Prefabs;

/// <summary>What a racing character and its podium figure share: the posed body and the name and flag over its head.</summary>
public static class FigureBuilder
{
    public const float BODY_HEIGHT = 1.8f;

    /// <summary>Over the head, clear of a tall stack of wood.</summary>
    public static readonly Vector3 NAME_TAG_POSITION = new(0f, 2.7f, 0f);

    public static SkinnedMeshRenderer Body(SceneObject parent, AnimationController animator, ContentAssets assets)
    {
        SceneObject body = SceneBuild.Child(parent, "Body");
        SkinnedMeshRenderer renderer = body.AddComponent<SkinnedMeshRenderer>();
        renderer.MeshKey = MeshKeys.CHARACTER;
        renderer.Material = assets.Neutral.playerMaterial;
        renderer.Animator = animator;
        return renderer;
    }

    public static AnimationController Animator(SceneObject target, ContentAssets assets)
    {
        AnimationController animator = target.AddComponent<AnimationController>();
        animator.Definition = assets.CharacterAnimation;
        return animator;
    }

    /// <summary>
    /// The nickname with a flag to its left, on a world canvas that keeps turned toward the camera and makes room for
    /// the other labels on screen.
    /// </summary>
    public static PlayerMetadataCanvas NameTag(SceneObject parent)
    {
        Canvas canvas = SceneBuild.WorldCanvas(parent, "NameTag", NAME_TAG_POSITION, Quaternion.Identity, sortOrder: 1);
        PlayerMetadataCanvas tag = canvas.SceneObject.AddComponent<PlayerMetadataCanvas>();
        tag.nicknameText = SceneBuild.Label(canvas.SceneObject, "Nickname", string.Empty, 40f, Color.White);
        // Left-aligned just right of the flag, so a long nickname grows away from it instead of over it.
        tag.nicknameText.Transform.LocalPosition = new Vector3(-38f, 0f, 0f);
        tag.nicknameText.Alignment = TextAlignment.Left;
        tag.flagIcon = SceneBuild.Image(canvas.SceneObject, "Flag", Color.White);
        tag.flagIcon.Transform.LocalPosition = new Vector3(-70f, 0f, 0f);
        tag.flagIcon.Transform.LocalScale = new Vector3(48f, 32f, 1f);
        Image symbol = SceneBuild.Image(canvas.SceneObject, "Symbol", Color.White);
        symbol.Transform.LocalPosition = new Vector3(-122f, 0f, 0f);
        symbol.Transform.LocalScale = new Vector3(48f, 48f, 1f);
        symbol.Enabled = false;
        tag.symbol = symbol.SceneObject.AddComponent<ColorSymbol>();
        tag.symbol.image = symbol;
        tag.label = canvas.SceneObject.AddComponent<WorldLabel>();
        tag.label.fade = canvas.SceneObject.AddComponent<OpacityGroup>();
        tag.label.fade.BlocksInput = false;
        return tag;
    }
}
