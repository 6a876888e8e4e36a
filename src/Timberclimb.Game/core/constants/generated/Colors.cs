using Timberclimb.Engine.Mathematics;

namespace Tarnel.Constants.Generated;

/// <summary>UI colours: the settings icons on and off, and an upgrade's level label when it is affordable or not.</summary>
public sealed class Colors
{
    public Color white = Color.White;
    public Color black = Color.Black;
    public Color settings_icon_active = Color.White;
    public Color settings_icon_inactive = Color.White;
    public Color buttonLevelLabelActive = Color.White;
    public Color buttonLevelLabelInactive = Color.White;
}
