namespace Tarnel.Constants.Generated;

/// <summary>Every colour's theme; the first is the neutral theme that wood of no colour wears.</summary>
public sealed class ColorThemes
{
    public ColorTheme[] themes = [];

    /// <summary>The first theme of <paramref name="color"/>, or null when the table has none.</summary>
    public ColorTheme? FindByColor(CharacterColor color)
    {
        foreach (ColorTheme theme in themes)
        {
            if (theme.color == color)
            {
                return theme;
            }
        }

        return null;
    }
}
