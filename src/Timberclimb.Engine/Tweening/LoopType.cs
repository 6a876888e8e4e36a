namespace Timberclimb.Engine.Tweening;

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays forward again.</summary>
    Restart = 0,

    /// <summary>Plays backward to the start value, then forward again, and so on.</summary>
    Yoyo = 1,
}
