/*
 * Checks how an animation controller changes state, blends and raises clip events, by stepping a
 * world through frames without a window. xUnit makes a new instance for each case, so world,
 * controller, recorder and warnings start fresh. A test sets parameters through Run or jumps with
 * Play, then steps the host; the recorder on the controller's own scene object keeps each event it
 * hears with its frame. Expected frames are counted from NextFrame, which has to be read before
 * stepping. They also depend on the frame length, so some tests first put a new host on the same
 * world.
 */
using Timberclimb.Engine.Animation;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Hosting;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Tests.Animation;

public sealed class AnimationControllerTests : IDisposable
{
    private readonly World world = new();
    private readonly List<string> warnings = [];
    /// <summary>
    /// Not readonly, because a test that needs another frame length replaces it; the world and the
    /// controller carry over with their state.
    /// </summary>
    private HeadlessHost host;
    private readonly AnimationController controller;
    private readonly EventRecorder recorder;

    public AnimationControllerTests()
    {
        // Subscribed before the host and controller exist, so warnings from the setup are
        // collected too. The test that expects exactly two warnings relies on the setup logging
        // none.
        world.Log.Written += (level, message) =>
        {
            if (level != LogLevel.Info)
            {
                warnings.Add(message);
            }
        };
        host = new HeadlessHost(world);
        var character = new SceneObject("character");
        controller = character.AddComponent<AnimationController>();
        controller.Definition = CharacterAnimation.Create();
        recorder = character.AddComponent<EventRecorder>();
        host.StepFrame(); // start steps run; the controller settles in its default state
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The frame count the clock will show during the next step. It moves on with each step, so
    /// tests store it before calling Run.
    /// </summary>
    private int NextFrame => world.Clock.FrameCount + 1;

    /// <summary>Applies "name=value" settings ("attack" alone sets the trigger), then runs frames.</summary>
    private void Run(string settings, int frames)
    {
        // All settings are applied before the first frame runs, so the controller sees them
        // together. An empty string changes nothing and only lets time pass; 0 frames sets
        // parameters without letting the controller react. A value that reads as true or false
        // becomes a bool, and anything else must parse as a float or the test throws.
        foreach (string setting in settings.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            string[] parts = setting.Split('=');
            if (parts.Length == 1)
            {
                controller.SetTrigger(parts[0]);
            }
            else if (bool.TryParse(parts[1], out bool flag))
            {
                controller.SetBool(parts[0], flag);
            }
            else
            {
                controller.SetFloat(parts[0], float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        host.StepFrames(frames);
    }

    [Theory]
    // The swing is one second of clip; "attackSpeed" scales it, so the hit comes 0.5 / speed seconds after the trigger.
    [InlineData(60, 2f, "OnStartAttack", 0f)]
    [InlineData(60, 2f, "OnMidAttack", 0.25f)]
    [InlineData(60, 2f, "OnEndAttack", 0.5f)]
    [InlineData(60, 0.5f, "OnMidAttack", 1f)]
    [InlineData(60, 4f, "OnEndAttack", 0.25f)]
    [InlineData(50, 1f, "OnMidAttack", 0.5f)] // 0.02 s frames add up to a hair under 0.5: still on time
    [InlineData(50, 2.5f, "OnEndAttack", 0.4f)]
    [InlineData(100, 2f, "OnMidAttack", 0.25f)]
    public void Attack_events_fire_once_at_their_clip_time_scaled_by_the_speed_parameter(int fps, float attackSpeed, string name,
        float secondsAfterTrigger)
    {
        host = new HeadlessHost(world, 1f / fps);
        int triggerFrame = NextFrame;
        // Three seconds outlast the slowest swing here, which takes 2 s at speed 0.5. The swing
        // enters at clip time 0 in the trigger frame, so at 60 fps and speed 2 the middle event,
        // 0.25 s later, is due 15 frames after it. Comparing with a one-element list also fails if
        // the event fires twice.
        Run($"attackSpeed={attackSpeed}; attack", 3 * fps);

        Assert.Equal([triggerFrame + (int)MathF.Round(secondsAfterTrigger * fps)], recorder.FramesOf(name));
    }

    [Fact]
    public void A_swing_that_fades_out_early_still_raises_its_last_event()
    {
        var definition = new AnimationControllerDefinition("Early exit").AddTrigger("attack");
        AnimationLayerDefinition layer = definition.AddLayer("Base");
        AnimationStateDefinition idle = layer.AddState("Idle", 1f);
        AnimationStateDefinition attack = layer.AddState("Attack", 1f, loop: false).AddEvent(1f, "OnEndAttack");
        layer.AddTransition(idle, attack, 0f).WhenTrigger("attack");
        // The exit starts at 0.75 s and fades for 0.5 s, so the clip reaches its end at 1 s,
        // halfway through the fade, when Idle is already the current state. The event at the very
        // end can only come from the state being faded out.
        layer.AddTransition(attack, idle, 0.5f).AfterExitTime(0.75f);
        controller.Definition = definition;
        int triggerFrame = NextFrame;

        Run("attack", 90);

        Assert.Equal([triggerFrame + 60], recorder.FramesOf("OnEndAttack"));
        Assert.Equal("Idle", controller.GetCurrentStateName());
    }

    /// <summary>
    /// The first frame only enters the new state at clip time 0. After 60 frames the swing
    /// therefore stands at 59/60 s, and the 61st brings it to its end.
    /// </summary>
    [Theory]
    [InlineData("isRunning=true", 1, "Run")]
    [InlineData("isRunning=true; isStunned=true", 1, "Stunned")] // transitions from any state are tried first
    [InlineData("attack", 1, "Attack")]
    [InlineData("attack", 60, "Attack")]
    [InlineData("attack", 61, "Idle")] // the frame the one-second swing reaches its end takes it back
    [InlineData("attackSpeed=0; attack", 600, "Attack")] // a speed of 0 holds the swing
    [InlineData("isRunning=true; attack", 1, "Run")] // one transition per frame: the swing waits a frame
    [InlineData("isRunning=true; attack", 2, "Attack")]
    public void Transitions_follow_the_parameters(string settings, int frames, string expected)
    {
        Run(settings, frames);

        Assert.Equal(expected, controller.GetCurrentStateName());
        Assert.Equal(AnimationStateDefinition.Hash(expected), controller.GetCurrentStateHash());
    }

    [Fact]
    public void A_trigger_waits_in_states_that_cannot_use_it_and_is_used_up_by_one_transition()
    {
        Run("isStunned=true", 1);
        Run("attack", 10);
        Assert.Equal("Stunned", controller.GetCurrentStateName());
        Assert.True(controller.IsTriggerSet("attack"));

        Run("isStunned=false", 1); // back to idle; the waiting trigger fires the swing in the next frame
        Assert.Equal("Idle", controller.GetCurrentStateName());
        Run("", 1);
        Assert.Equal("Attack", controller.GetCurrentStateName());
        Assert.False(controller.IsTriggerSet("attack"));

        // Two seconds are twice the length of the swing, so a trigger left set would show up as a
        // second OnStartAttack.
        Run("", 120); // one swing only, then idle for good
        Assert.Single(recorder.FramesOf("OnStartAttack"));
        Assert.Equal("Idle", controller.GetCurrentStateName());

        // With no frame run, the trigger is set but not yet seen, so the reset takes it back
        // before it can start a swing. The single start event counted below is still the one from
        // the first swing.
        Run("attack", 0);
        controller.ResetTrigger("attack");
        Run("", 5);
        Assert.Single(recorder.FramesOf("OnStartAttack"));
    }

    [Fact]
    public void A_blend_fades_the_old_state_out_over_its_duration_while_it_keeps_playing()
    {
        host = new HeadlessHost(world, 1f / 64f); // exact frame times: the 0.125 s blend takes 8 frames
        Run("isRunning=true", 1);
        AnimationLayerState state = controller.GetLayerState();
        Assert.Equal(("Run", "Idle", 0f), (state.State.Name, state.PreviousState?.Name, state.BlendWeight));

        // The frame that entered Run had weight 0. Four more make 4/64 = 0.0625 s, half of the
        // blend, and as 1/64 is exact in binary the weight can be compared without a tolerance.
        Run("", 4);
        state = controller.GetLayerState();
        Assert.Equal(0.5f, state.BlendWeight);
        Assert.True(state.PreviousClipTime > 0f);
        Assert.Equal(4f / 64f, state.ClipTime, 5);

        Run("", 4);
        Assert.False(controller.IsInTransition());
        Assert.Equal(1f, controller.GetLayerState().BlendWeight);
    }

    /// <summary>
    /// Frames are counted from 1, the first one after Play. Play has already entered the state, so
    /// that frame advances the clip at once: from 0.6 the remaining 0.4 s take 24 frames of 1/60 s.
    /// </summary>
    [Theory]
    // Events at the starting time fire, earlier ones do not; the rest come at their time.
    [InlineData(0.5f, new[] { "OnMidAttack", "OnEndAttack" }, new[] { 1, 30 })]
    [InlineData(0.6f, new[] { "OnEndAttack" }, new[] { 24 })]
    [InlineData(1f, new[] { "OnEndAttack" }, new[] { 1 })] // the end still sounds before the exit time leaves
    public void Play_jumps_to_a_normalised_time_and_fires_the_events_from_there(float normalizedTime, string[] names, int[] framesAfterPlay)
    {
        int first = NextFrame;
        controller.Play("Attack", -1, normalizedTime);
        Assert.Equal(("Attack", normalizedTime), (controller.GetCurrentStateName(), controller.GetNormalizedTime()));

        Run("", 40);

        Assert.DoesNotContain(recorder.Heard, h => h.Name == "OnStartAttack");
        // Other clips' events, such as footsteps, are filtered out by the name ending. The order
        // of the events is compared as well as their frames.
        Assert.Equal(names.Zip(framesAfterPlay, (n, f) => (n, first + f - 1)), recorder.Heard.Where(h => h.Name.EndsWith("Attack")));
    }

    [Theory]
    [InlineData("Dancing", -1, 1)]
    [InlineData("Sad", 1, 1)]
    [InlineData("Idle", -1, 0)]
    public void Play_finds_the_layer_that_holds_the_state(string stateName, int layer, int expectedLayer)
    {
        var definition = new AnimationControllerDefinition("Podium");
        definition.AddLayer("Base").AddState("Idle", 1f);
        AnimationLayerDefinition celebrate = definition.AddLayer("Celebrate");
        celebrate.AddState("Still", 1f);
        celebrate.AddState("Dancing", 2f);
        celebrate.AddState("Sad", 2f);
        controller.Definition = definition;

        // Layer -1 leaves the search to the controller, while 1 names the layer outright. No frame
        // follows, so the time read back is exactly where Play put it.
        controller.Play(stateName, layer, 0.37f);

        Assert.Equal(stateName, controller.GetCurrentStateName(expectedLayer));
        Assert.Equal(0.37f, controller.GetNormalizedTime(expectedLayer), 5);
        // With two layers, 1 - expectedLayer is the other one, which must stay in the state it was
        // given first.
        Assert.Equal(expectedLayer == 0 ? "Still" : "Idle", controller.GetCurrentStateName(1 - expectedLayer));
    }

    [Fact]
    public void A_looping_clip_raises_its_events_once_per_pass_even_when_a_frame_spans_several()
    {
        // Steps fall at 0.4, 1.2, 2.0, 2.8 and 3.6 s, which makes five.
        Run("isRunning=true", 240); // 4 s of a 0.8 s loop with a step at 0.4 s into each pass
        Assert.Equal(5, recorder.FramesOf("Footstep").Length);

        // Without this the first five steps would be counted again below. Fifty steps stand for 40
        // s of clip, about 3.3 s for each of the twelve frames.
        recorder.Heard.Clear();
        host = new HeadlessHost(world, WorldClock.MAXIMUM_DELTA_TIME);
        controller.Speed = 10f; // each frame now plays more than four passes
        Run("", 12);
        Assert.Equal(50, recorder.FramesOf("Footstep").Length);
    }

    [Fact]
    public void A_state_entered_from_any_state_is_not_restarted_while_its_condition_holds()
    {
        // One frame enters the state and thirty play half a second. A restart in each frame would
        // hold the time at 0.
        Run("isStunned=true", 31);

        Assert.Equal("Stunned", controller.GetCurrentStateName());
        Assert.Equal(0.5f, controller.GetNormalizedTime(), 3);
    }

    public static TheoryData<string, Action<AnimationControllerDefinition>> BrokenDefinitions => new()
    {
        { "no layers", _ => { } },
        { "a layer without states", d => d.AddLayer("Base") },
        { "speed from a missing parameter", d => d.AddLayer("Base").AddState("Swing", 1f, speedParameter: "swingSpeed") },
        { "speed from a bool", d => d.AddBool("fast").AddLayer("Base").AddState("Swing", 1f, speedParameter: "fast") },
        { "a bool tested as a trigger", d => TwoStates(d.AddBool("attack")).WhenTrigger("attack") },
        { "a float tested as a bool", d => TwoStates(d.AddFloat("speed")).WhenBool("speed", true) },
        { "a missing parameter", d => TwoStates(d).WhenGreater("speed", 1f) },
        { "a transition without conditions", d => TwoStates(d) },
    };

    [Theory]
    [MemberData(nameof(BrokenDefinitions))]
    public void A_broken_definition_is_refused_when_a_controller_takes_it(string mistake, Action<AnimationControllerDefinition> build)
    {
        var definition = new AnimationControllerDefinition(mistake);
        // Building must succeed even with the mistake in it, as only the assignment below is
        // expected to throw. The refused definition stays unfrozen.
        build(definition);

        Assert.Throws<InvalidOperationException>(() => controller.Definition = definition);
        Assert.False(definition.IsFrozen);
    }

    [Fact]
    public void A_definition_in_use_can_no_longer_change()
    {
        AnimationControllerDefinition definition = controller.Definition!;

        Assert.True(definition.IsFrozen);
        Assert.Throws<InvalidOperationException>(() => definition.AddBool("late"));
        // The freeze reaches down to the states inside the layers, not just the definition itself.
        Assert.Throws<InvalidOperationException>(() => definition.Layers[0].States[0].AddEvent(0.5f, "Late"));
    }

    /// <summary>
    /// Returns the transition so that a case can chain its faulty condition; used alone, it has
    /// neither a condition nor an exit time.
    /// </summary>
    private static AnimationTransition TwoStates(AnimationControllerDefinition definition)
    {
        AnimationLayerDefinition layer = definition.AddLayer("Base");
        return layer.AddTransition(layer.AddState("A", 1f), layer.AddState("B", 1f));
    }

    [Fact]
    public void Events_reach_every_enabled_receiver_even_when_one_of_them_throws()
    {
        var thrower = controller.SceneObject.AddComponent<ThrowingReceiver>();
        var disabled = controller.SceneObject.AddComponent<EventRecorder>();
        disabled.Enabled = false;
        // Added after the thrower, so it hears the event only if the exception does not cut the
        // delivery short. The world catches and counts that exception.
        var late = controller.SceneObject.AddComponent<EventRecorder>();

        Run("attack", 1);

        Assert.Equal(1, thrower.Calls);
        Assert.Empty(disabled.Heard);
        Assert.Equal(["OnStartAttack"], late.Heard.Select(h => h.Name));
        Assert.Equal(1, world.ExceptionCount);
    }

    [Fact]
    public void Unknown_and_mistyped_parameters_do_nothing_and_are_logged_once()
    {
        // Six bad calls but two distinct mistakes, an unknown name and a float for a bool, hence
        // two warnings. The 1 is not converted to true either.
        for (int i = 0; i < 3; i++)
        {
            controller.SetBool("isJumping", true);
            controller.SetFloat("isRunning", 1f);
            host.StepFrame();
        }

        Assert.False(controller.GetBool("isJumping"));
        Assert.False(controller.GetBool("isRunning"));
        Assert.Equal(2, warnings.Count);
    }

    private sealed class ThrowingReceiver : Component, IAnimationEventReceiver
    {
        public int Calls { get; private set; }

        public void OnAnimationEvent(string name)
        {
            // Counted before the throw, so the test can tell that the handler was reached.
            Calls++;
            throw new InvalidOperationException("broken handler");
        }
    }
}
