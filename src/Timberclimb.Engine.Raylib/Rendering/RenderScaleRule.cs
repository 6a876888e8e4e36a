namespace Timberclimb.Engine.Raylib.Rendering;

/// <summary>
/// How large the 3D view is drawn, as a share of the rendering resolution the game chose, so that a frame keeps to
/// its sixtieth of a second. It judges a run of frames at a time by their median work (the game's frame and the
/// drawing up to the finished picture, the wait for the display left out), so one hitch (a level load, a
/// screenshot) moves nothing. Too slow, the share falls at once by as much as drawing fewer pixels would take
/// off; with room to spare it climbs back one step at a time, and only where the step, priced as if the whole
/// frame grew with the pixels, still leaves room: so a climb never lands on a frame too slow, and the share does
/// not swing up and down. A share it had to leave is not tried again for a while, longer each time. And a fall that
/// hardly made the frame faster (the frame is slow for the game's work or the processor's load, not for the
/// view's pixels) is taken back at once, and not tried again for as long: a blurred view that is no faster buys
/// the player nothing.
/// </summary>
public sealed class RenderScaleRule
{
    /// <summary>The view is never drawn smaller than half the rendering resolution each way.</summary>
    public const float LOWEST = 0.5f;

    /// <summary>Shares are whole steps, so the view's texture is seldom made again.</summary>
    public const float STEP = 0.05f;

    /// <summary>Milliseconds of one frame at 60 fps.</summary>
    public const double BUDGET_MILLISECONDS = 1000.0 / 60.0;

    /// <summary>Above this share of the budget the frame is too slow and the scale falls.</summary>
    public const double TOO_SLOW = 0.92;

    /// <summary>A fall aims at this share of the budget.</summary>
    public const double AIM = 0.8;

    /// <summary>Below this share of the budget there is room to climb, if the step up is priced under <see cref="AIM"/>.</summary>
    public const double ROOM = 0.7;

    /// <summary>Frames judged together.</summary>
    public const int RUN = 20;

    /// <summary>Frames a share that was left for being too slow is not climbed to again, the first time; doubled each time after.</summary>
    public const int FIRST_HOLD = 600;

    public const int LONGEST_HOLD = 4800;

    /// <summary>Frames, at most, before a fall that did not pay is tried again (ten minutes): each time it fails, four times longer.</summary>
    public const int LONGEST_UNPAID_HOLD = 36_000;

    /// <summary>A fall must take at least this share of what fewer pixels would take off if pixels were all the frame's work.</summary>
    public const double WORTHWHILE = 0.25;

    private readonly double[] run = new double[RUN];
    private int count;
    private float heldScale = float.PositiveInfinity;
    private int holdLeft;
    private int hold = FIRST_HOLD;
    private bool climbed;
    private float fellFrom = float.NaN;
    private double medianBefore;
    private float floorHeld;
    private int floorHoldLeft;
    private int floorHold = FIRST_HOLD;

    /// <summary>The share of the rendering resolution, each way, from <see cref="LOWEST"/> to 1.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The median work of the last run judged, in milliseconds.</summary>
    public double MedianMilliseconds { get; private set; }

    /// <summary>Takes one frame's work in milliseconds; true when the scale changed with it.</summary>
    public bool Observe(double workMilliseconds)
    {
        if (holdLeft > 0)
        {
            holdLeft--;
        }

        if (floorHoldLeft > 0)
        {
            floorHoldLeft--;
        }

        if (!double.IsFinite(workMilliseconds) || workMilliseconds < 0)
        {
            return false;
        }

        run[count++] = workMilliseconds;
        if (count < RUN)
        {
            return false;
        }

        count = 0;
        Array.Sort(run);
        double median = MedianMilliseconds = (run[(RUN / 2) - 1] + run[RUN / 2]) / 2;
        float before = Scale;
        if (!float.IsNaN(fellFrom))
        {
            bool paid = TakeBackUnpaidFall(median);
            fellFrom = float.NaN;
            if (!paid)
            {
                return true;
            }
        }

        bool floorHeldHere = floorHoldLeft > 0 && Scale <= floorHeld + (STEP / 2);
        if (median > TOO_SLOW * BUDGET_MILLISECONDS && Scale > LOWEST && !floorHeldHere)
        {
            Fall(median);
        }
        else if (median < ROOM * BUDGET_MILLISECONDS && Scale < 1f)
        {
            Climb(median);
        }

        return Scale != before;
    }

    private void Fall(double median)
    {
        // Drawing cost goes with the pixels, the square of the share; part of the frame does not shrink, so the
        // next run may fall again.
        float wanted = Scale * (float)Math.Sqrt(AIM * BUDGET_MILLISECONDS / median);
        float next = Math.Min(Steps(wanted, down: true), Scale - STEP);
        if (climbed)
        {
            // The last climb landed too slow (the load grew, or the frames are noisy): wait longer before this share again.
            hold = Math.Min(hold * 2, LONGEST_HOLD);
        }

        heldScale = Scale;
        holdLeft = hold;
        climbed = false;
        fellFrom = Scale;
        medianBefore = median;
        Scale = Math.Max(next, LOWEST);
    }

    /// <summary>False, with the share back where it was, when the last fall took off too little of the frame.</summary>
    private bool TakeBackUnpaidFall(double median)
    {
        double ratio = (Scale / fellFrom) * (Scale / fellFrom);
        double byPixels = medianBefore * (1 - ratio);
        if (medianBefore - median >= WORTHWHILE * byPixels)
        {
            return true;
        }

        floorHeld = fellFrom;
        floorHoldLeft = floorHold;
        floorHold = Math.Min(floorHold * 4, LONGEST_UNPAID_HOLD);
        holdLeft = 0;
        Scale = fellFrom;
        return false;
    }

    private void Climb(double median)
    {
        float next = Math.Min(Steps(Scale + STEP, down: false), 1f);
        double priced = median * (next / Scale) * (next / Scale);
        bool held = holdLeft > 0 && next >= heldScale - (STEP / 2);
        if (priced > AIM * BUDGET_MILLISECONDS || held)
        {
            return;
        }

        climbed = true;
        Scale = next;
    }

    /// <summary>The nearest whole step below (or above) <paramref name="scale"/>; a hair's rounding error is no step.</summary>
    private static float Steps(float scale, bool down)
    {
        double steps = scale / STEP;
        double whole = down ? Math.Floor(steps + 1e-3) : Math.Ceiling(steps - 1e-3);
        return (float)(whole * STEP);
    }
}
