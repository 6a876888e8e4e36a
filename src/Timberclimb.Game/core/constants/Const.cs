using Tarnel.Constants.Generated;

namespace Tarnel.Constants;

/// <summary>
/// The constants asset: the tables the content fills in (colour themes, materials, colours, templates, sprites,
/// curves). A loaded scene's <see cref="ScriptableReferences"/> makes it available; the static accessors read
/// the loaded one.
/// </summary>
public sealed partial class Const : SingletonAsset<Const>
{
    public ColorThemes colorThemes = new();
    public Materials materials = new();
    public FixedValues fixedValues = new();
    public Colors colors = new();
    public Templates templates = new();
    public Meshes meshes = new();
    public Fonts fonts = new();
    public Sprites sprites = new();
    public Curves curves = new();
    public Dialogs dialogs = new();

    public static ColorThemes ColorThemes => Loaded.colorThemes;

    public static Materials Materials => Loaded.materials;

    public static FixedValues FixedValues => Loaded.fixedValues;

    public static Colors Colors => Loaded.colors;

    public static Templates Templates => Loaded.templates;

    public static Meshes Meshes => Loaded.meshes;

    public static Fonts Fonts => Loaded.fonts;

    public static Sprites Sprites => Loaded.sprites;

    public static Curves Curves => Loaded.curves;

    public static Dialogs Dialogs => Loaded.dialogs;

    // No table can stand in for the content's: say plainly what is missing instead of failing somewhere later.
    private static Const Loaded => Instance ?? throw new InvalidOperationException(
        "No constants asset is loaded: the scene must carry a ScriptableReferences with its Const before the constants are read.");
}
