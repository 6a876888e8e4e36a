namespace Timberclimb.Engine.UI;

/// <summary>How an image's sprite fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the whole rectangle.</summary>
    Simple = 0,

    /// <summary>
    /// Nine pieces: the corners keep their size, the edges stretch along, the middle both ways; a rounded panel
    /// stays round at any size.
    /// </summary>
    Sliced = 1,
}
