using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Timberclimb.Content.Rendering;
using Timberclimb.Engine.Animation;
using Timberclimb.Game.Characters;

namespace Timberclimb.Content;

/// <summary>What the recipes of one world share: its materials, its colour themes and the characters' animation.</summary>
public sealed class ContentAssets(ColorThemes themes)
{
    public ContentMaterials Materials { get; } = new();

    public ColorThemes Themes { get; } = themes;

    /// <summary>The neutral theme: what everything wears before a colour claims it.</summary>
    public ColorTheme Neutral => Themes.FindByColor(CharacterColor.NONE)!;

    /// <summary>One definition for every character and podium figure; controllers only read it.</summary>
    public AnimationControllerDefinition CharacterAnimation { get; } = CharacterAnimations.CreateDefinition();
}
