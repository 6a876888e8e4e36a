namespace Timberclimb.Engine.Animation;

/// <summary>
/// One layer of a running controller. Times are clip seconds that keep counting past the end (1.5 clip lengths
/// is halfway through the second loop), in doubles so that a state idling for an hour still fires on time.
/// </summary>
internal sealed class AnimationLayerPlayback(AnimationLayerDefinition layer)
{
    public AnimationLayerDefinition Layer { get; } = layer;

    public AnimationStateDefinition State { get; private set; } = layer.DefaultState!;

    public double Time { get; set; }

    public AnimationStateDefinition? Previous { get; set; }

    public double PreviousTime { get; set; }

    public float BlendElapsed { get; set; }

    public float BlendDuration { get; private set; }

    /// <summary>Events at exactly <see cref="Time"/> have yet to fire (the state was just entered).</summary>
    public bool EntryPending { get; set; } = true;

    /// <summary>Changes whenever a state is entered, so event delivery notices a receiver that switched states.</summary>
    public int Version { get; private set; }

    public float Weight { get; set; } = layer.DefaultWeight;

    public float NormalizedTime => (float)(Time / State.Length);

    public float BlendWeight => Previous == null || BlendDuration <= 0f ? 1f : Math.Min(BlendElapsed / BlendDuration, 1f);

    /// <summary>Jumps to a state with no blend.</summary>
    public void Enter(AnimationStateDefinition state, double time)
    {
        State = state;
        Time = time;
        Previous = null;
        BlendElapsed = 0f;
        BlendDuration = 0f;
        EntryPending = true;
        Version++;
    }

    /// <summary>Moves to a state from its start, fading the current one out over <paramref name="duration"/>.</summary>
    public void BlendTo(AnimationStateDefinition state, float duration)
    {
        AnimationStateDefinition leaving = State;
        double leavingTime = Time;
        Enter(state, 0d);
        if (duration > 0f)
        {
            Previous = leaving;
            PreviousTime = leavingTime;
            BlendDuration = duration;
        }
    }

    public static float ClipTimeOf(AnimationStateDefinition state, double time) =>
        (float)(state.Loop ? time % state.Length : Math.Min(time, state.Length));
}
