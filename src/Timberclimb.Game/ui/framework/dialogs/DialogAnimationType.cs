/// <summary>How a dialog comes into view and leaves it.</summary>
public enum DialogAnimationType
{
    /// <summary>Fades in and out in place.</summary>
    FADE = 0,

    /// <summary>Rises from below the screen to the centre, and sinks back.</summary>
    MOVE_BOT = 1,

    /// <summary>Pops up at the centre with a short size pulse; grows slightly as it goes.</summary>
    SCALE = 2,

    /// <summary>Slides in from the left, and out to the right.</summary>
    MOVE_FROM_LEFT = 3,

    /// <summary>Drops in from above, and on down below the screen.</summary>
    MOVE_FROM_TOP = 4,
}
