using Timberclimb.Engine.Rendering;

namespace Tarnel.Constants.Generated;

/// <summary>The flags opponents wear over their heads, and an upgrade button's backgrounds when affordable or not.</summary>
public sealed class Sprites
{
    public Sprite[] flags = [];
    public Sprite buttonGreen = null!;
    public Sprite buttonGrey = null!;
}
