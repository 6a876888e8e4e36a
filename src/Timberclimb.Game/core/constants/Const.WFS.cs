using Timberclimb.Engine.Routines;

namespace Tarnel.Constants;

public sealed partial class Const
{
    /// <summary>
    /// Waits of game time shared by every timed routine that waits that long; a wait holds no state, so
    /// routines never allocate one.
    /// </summary>
    public static class WFS
    {
        public static readonly WaitSeconds POINT_ONE_SECOND = new(0.1f);
        public static readonly WaitSeconds POINT_TWO_SECOND = new(0.2f);
        public static readonly WaitSeconds POINT_THREE_SECOND = new(0.3f);
        public static readonly WaitSeconds POINT_FOUR_SECOND = new(0.4f);
        public static readonly WaitSeconds POINT_FIVE_SECOND = new(0.5f);
        public static readonly WaitSeconds POINT_SIX_SECOND = new(0.6f);
        public static readonly WaitSeconds POINT_SEVEN_SECOND = new(0.7f);
        public static readonly WaitSeconds POINT_EIGHT_SECOND = new(0.8f);
        public static readonly WaitSeconds POINT_NINE_SECOND = new(0.9f);
        public static readonly WaitSeconds SECOND = new(1f);
    }
}
