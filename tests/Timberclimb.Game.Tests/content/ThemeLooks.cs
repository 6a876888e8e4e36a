using Tarnel.Constants;
using Tarnel.Constants.Generated;
using Timberclimb.Content.Themes;
using Timberclimb.Engine.Mathematics;

namespace Timberclimb.Game.Tests.Content;

/// <summary>
/// The colours a player sees of each character colour and of nobody's things, read once from the shipped themes
/// and materials: solid (characters, wood, built bridges, the bare platform), a drain area's fill laid over the
/// platform, and a bridge still to build, see-through against the sky.
/// </summary>
public sealed class ThemeLooks
{
    public const string SOLID = "solid";
    public const string DRAIN_AREA = "drain area";
    public const string BRIDGE_TO_BUILD = "bridge to build";

    public static readonly string[] SURFACES = [SOLID, DRAIN_AREA, BRIDGE_TO_BUILD];

    /// <summary>What stands for "nobody's" on each surface, by name.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> NEUTRALS = new Dictionary<string, string[]>
    {
        [SOLID] = ["neutral wood", "unclaimed bridge", "platform"],
        [DRAIN_AREA] = ["unclaimed drain area", "platform"],
        [BRIDGE_TO_BUILD] = ["unclaimed bridge", "sky"],
    };

    private readonly Dictionary<(string Surface, string Name), Color> looks = [];

    public ThemeLooks()
    {
        using var world = new ContentWorld();
        ColorThemes themes = world.Content.Constants.colorThemes;
        Color platform = world.Content.Assets.Materials.Platform.Color;
        Color sky = ColorPalette.SKY;
        foreach (CharacterColor color in GMgr.AvailableColors)
        {
            ColorTheme theme = themes.FindByColor(color)!;
            string name = color.ToString();
            looks[(SOLID, name)] = theme.playerMaterial.Color;
            looks[(DRAIN_AREA, name)] = ColorVision.Over(theme.bridgeTriggerInnerColor, platform);
            looks[(BRIDGE_TO_BUILD, name)] = ColorVision.Over(theme.bridgeTransparentMaterial.Color, sky);
        }

        ColorTheme neutral = themes.FindByColor(CharacterColor.NONE)!;
        looks[(SOLID, "neutral wood")] = neutral.treeMaterial.Color;
        looks[(SOLID, "unclaimed bridge")] = neutral.bridgeMaterial.Color;
        looks[(SOLID, "platform")] = platform;
        looks[(DRAIN_AREA, "unclaimed drain area")] = ColorVision.Over(neutral.bridgeTriggerInnerColor, platform);
        looks[(DRAIN_AREA, "platform")] = platform;
        looks[(BRIDGE_TO_BUILD, "unclaimed bridge")] = ColorVision.Over(neutral.bridgeTransparentMaterial.Color, sky);
        looks[(BRIDGE_TO_BUILD, "sky")] = sky;
    }

    public Color Of(string surface, string name) => looks[(surface, name)];
}
