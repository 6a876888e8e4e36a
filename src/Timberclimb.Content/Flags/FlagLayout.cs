namespace Timberclimb.Content.Flags;

/// <summary>How a flag's colours are laid out.</summary>
public enum FlagLayout
{
    /// <summary>Stripes side by side, left to right.</summary>
    Vertical = 0,

    /// <summary>Stripes one above the other, top to bottom.</summary>
    Horizontal = 1,

    /// <summary>Two halves split from the bottom left to the top right corner; the first colour above.</summary>
    Diagonal = 2,

    /// <summary>A field in the first colour with an off-centre cross in the second.</summary>
    Cross = 3,
}
