using Timberclimb.Engine.Core;
using Timberclimb.Engine.Scene;

namespace Timberclimb.Engine.Animation;

/// <summary>
/// Plays a definition's states on a scene object from parameters that game code sets. It advances by game time
/// in the late step of every frame, after the per-frame steps, routines and tweens, so parameters set anywhere in
/// the frame count in that same frame. Each layer moves its clips on, raising the clip events passed to every
/// <see cref="IAnimationEventReceiver"/> on its object, then takes at most one transition; the state it enters
/// starts at its beginning and raises the events there at once. All of it runs headless: the renderer only
/// reads <see cref="GetLayerState"/> to pose the model.
/// </summary>
public sealed class AnimationController : Component, ILateUpdatable
{
    /// <summary>Clip seconds by which an event may be early, so float frame times do not push it a frame late.</summary>
    internal const double EVENT_TOLERANCE = 1e-4;

    /// <summary>Loops of a tiny clip replayed in one long frame; older passes are skipped.</summary>
    private const int MAX_LOOPS_PER_ADVANCE = 8;

    private readonly List<IAnimationEventReceiver> receivers = [];
    private AnimationControllerDefinition? definition;
    private AnimationLayerPlayback[] layers = [];
    private float[] values = [];
    private float speed = 1f;
    private int definitionVersion;
    private bool warnedNoDefinition;

    /// <summary>
    /// The definition played. Assigning one (even the same again) checks and locks it, then starts over from the
    /// parameter defaults and each layer's default state; a broken definition throws here.
    /// </summary>
    public AnimationControllerDefinition? Definition
    {
        get => definition;
        set
        {
            value?.Freeze();
            definition = value;
            definitionVersion++;
            if (value == null)
            {
                layers = [];
                values = [];
                return;
            }

            values = new float[value.Parameters.Count];
            for (int i = 0; i < values.Length; i++)
            {
                values[i] = value.Parameters[i].DefaultValue;
            }

            layers = new AnimationLayerPlayback[value.Layers.Count];
            for (int i = 0; i < layers.Length; i++)
            {
                layers[i] = new AnimationLayerPlayback(value.Layers[i]);
            }
        }
    }

    /// <summary>Multiplies the playback speed of every layer; 0 holds the pose and fires nothing.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsFinite(value) ? Math.Max(value, 0f) : 1f;
    }

    public int LayerCount => layers.Length;

    private World OwnWorld => SceneObject.World;

    public void SetBool(string parameter, bool value) => Set(parameter, AnimationParameterType.Bool, value ? 1f : 0f);

    public bool GetBool(string parameter) => Get(parameter, AnimationParameterType.Bool) != 0f;

    public void SetFloat(string parameter, float value) => Set(parameter, AnimationParameterType.Float, value);

    public float GetFloat(string parameter) => Get(parameter, AnimationParameterType.Float);

    /// <summary>Sets a trigger; it stays set until a transition testing it is taken, or it is reset.</summary>
    public void SetTrigger(string parameter) => Set(parameter, AnimationParameterType.Trigger, 1f);

    public void ResetTrigger(string parameter) => Set(parameter, AnimationParameterType.Trigger, 0f);

    public bool IsTriggerSet(string parameter) => Get(parameter, AnimationParameterType.Trigger) != 0f;

    public bool HasParameter(string parameter) => definition != null && definition.FindParameter(parameter) >= 0;

    /// <summary>
    /// Jumps to a state with no blend, at <paramref name="normalizedTime"/> of its clip (0 its start, 1 its end).
    /// With <paramref name="layer"/> -1 the first layer that has the state plays it. Events at the starting
    /// time fire in the next advance, before any transition can leave the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (!HasDefinition())
        {
            return;
        }

        AnimationLayerPlayback? target = null;
        AnimationStateDefinition? state = null;
        if (layer < 0)
        {
            for (int i = 0; i < layers.Length && state == null; i++)
            {
                state = layers[i].Layer.FindState(stateName);
                target = layers[i];
            }
        }
        else if (layer < layers.Length)
        {
            target = layers[layer];
            state = target.Layer.FindState(stateName);
        }

        if (state == null || target == null)
        {
            if (definition!.FirstWarningForState(stateName))
            {
                string where = layer < 0 ? "any layer" : $"layer {layer}";
                OwnWorld.Log.Warning($"Animation state \"{stateName}\" not found on {where} of \"{definition.Name}\" ({SceneObject.Name}).");
            }

            return;
        }

        float start = float.IsFinite(normalizedTime) ? Math.Max(normalizedTime, 0f) : 0f;
        target.Enter(state, (double)start * state.Length);
    }

    /// <summary>What a layer shows now: its state, clip time, blend.</summary>
    public AnimationLayerState GetLayerState(int layer = 0)
    {
        AnimationLayerPlayback p = LayerAt(layer);
        return new AnimationLayerState(
            p.State,
            p.NormalizedTime,
            AnimationLayerPlayback.ClipTimeOf(p.State, p.Time),
            p.Previous,
            p.Previous == null ? 0f : AnimationLayerPlayback.ClipTimeOf(p.Previous, p.PreviousTime),
            p.BlendWeight,
            p.Weight);
    }

    public string GetCurrentStateName(int layer = 0) => LayerAt(layer).State.Name;

    public int GetCurrentStateHash(int layer = 0) => LayerAt(layer).State.NameHash;

    /// <summary>Clip passes played in the current state: 0.5 halfway through, 1.5 halfway through a second loop.</summary>
    public float GetNormalizedTime(int layer = 0) => LayerAt(layer).NormalizedTime;

    public bool IsInTransition(int layer = 0) => LayerAt(layer).Previous != null;

    public float GetLayerWeight(int layer) => LayerAt(layer).Weight;

    public void SetLayerWeight(int layer, float weight) => LayerAt(layer).Weight = float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 0f;

    void ILateUpdatable.OnLateUpdate() => Advance(OwnWorld.Clock.DeltaTime);

    /// <summary>Moves every layer on by <paramref name="deltaSeconds"/> of game time.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (definition == null || !float.IsFinite(deltaSeconds) || deltaSeconds <= 0f || speed <= 0f)
        {
            return;
        }

        int version = definitionVersion;
        for (int i = 0; i < layers.Length && version == definitionVersion; i++)
        {
            AdvanceLayer(layers[i], deltaSeconds * speed);
        }
    }

    private void AdvanceLayer(AnimationLayerPlayback layer, float dt)
    {
        // A state just entered by Play (or the default state at the start) first raises the events at its start.
        if (!FireEntryEvents(layer))
        {
            return;
        }

        int entered = layer.Version;
        if (layer.Previous != null)
        {
            AnimationStateDefinition previous = layer.Previous;
            double from = layer.PreviousTime;
            layer.PreviousTime = from + (dt * StateSpeed(previous));
            layer.BlendElapsed += dt;
            // The state being left still plays its events (a swing's end) while it fades out.
            if (!FireEvents(layer, previous, from, layer.PreviousTime, inclusive: false) || entered != layer.Version)
            {
                return;
            }

            if (layer.BlendElapsed >= layer.BlendDuration)
            {
                layer.Previous = null;
            }
        }

        double start = layer.Time;
        layer.Time = start + (dt * StateSpeed(layer.State));
        if (!FireEvents(layer, layer.State, start, layer.Time, inclusive: false) || entered != layer.Version)
        {
            return;
        }

        // Transitions come after the time step, so an exit time is left in the very frame the clip reaches it;
        // the state entered starts at the time of this frame and raises its starting events at once.
        AnimationTransition? taken = FindTransition(layer);
        if (taken != null)
        {
            ConsumeTriggers(taken);
            layer.BlendTo(taken.To, taken.BlendDuration);
            FireEntryEvents(layer);
        }
    }

    /// <summary>Raises the events at the entry time of a state just entered; false when a receiver moved the layer on.</summary>
    private bool FireEntryEvents(AnimationLayerPlayback layer)
    {
        if (!layer.EntryPending)
        {
            return true;
        }

        layer.EntryPending = false;
        int entered = layer.Version;
        return FireEvents(layer, layer.State, layer.Time, layer.Time, inclusive: true) && entered == layer.Version;
    }

    private AnimationTransition? FindTransition(AnimationLayerPlayback layer)
    {
        AnimationTransition[] anyState = layer.Layer.AnyStateArray;
        for (int i = 0; i < anyState.Length; i++)
        {
            AnimationTransition t = anyState[i];
            if ((t.To != layer.State || t.CanTransitionToSelf) && ConditionsHold(t, layer))
            {
                return t;
            }
        }

        AnimationTransition[] own = layer.State.TransitionArray;
        for (int i = 0; i < own.Length; i++)
        {
            if (ConditionsHold(own[i], layer))
            {
                return own[i];
            }
        }

        return null;
    }

    private bool ConditionsHold(AnimationTransition transition, AnimationLayerPlayback layer)
    {
        AnimationCondition[] conditions = transition.ConditionArray;
        int[] indices = transition.ParameterIndices;
        for (int i = 0; i < conditions.Length; i++)
        {
            AnimationCondition c = conditions[i];
            bool holds = c.Kind switch
            {
                AnimationConditionKind.IsTrue or AnimationConditionKind.Trigger => values[indices[i]] != 0f,
                AnimationConditionKind.IsFalse => values[indices[i]] == 0f,
                AnimationConditionKind.Greater => values[indices[i]] > c.Threshold,
                AnimationConditionKind.Less => values[indices[i]] < c.Threshold,
                _ => layer.Time + EVENT_TOLERANCE >= (double)c.Threshold * layer.State.Length,
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    private void ConsumeTriggers(AnimationTransition transition)
    {
        AnimationCondition[] conditions = transition.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Kind == AnimationConditionKind.Trigger)
            {
                values[transition.ParameterIndices[i]] = 0f;
            }
        }
    }

    private float StateSpeed(AnimationStateDefinition state)
    {
        float s = state.Speed;
        if (state.SpeedParameterIndex >= 0)
        {
            s *= values[state.SpeedParameterIndex];
        }

        return float.IsFinite(s) ? Math.Max(s, 0f) : 0f;
    }

    /// <summary>
    /// Raises the state's events whose clip times lie after <paramref name="from"/> (or at it, when the state was
    /// just entered) and up to <paramref name="to"/>. False when a receiver changed the layer's state or the
    /// definition, and the rest of this advance no longer applies.
    /// </summary>
    private bool FireEvents(AnimationLayerPlayback layer, AnimationStateDefinition state, double from, double to, bool inclusive)
    {
        AnimationEvent[] events = state.EventArray;
        if (events.Length == 0)
        {
            return true;
        }

        double length = state.Length;
        double upper = to + EVENT_TOLERANCE;
        double lower = inclusive ? from : from + EVENT_TOLERANCE;
        long firstLoop = 0;
        long lastLoop = 0;
        if (state.Loop)
        {
            firstLoop = (long)Math.Floor(from / length);
            lastLoop = (long)Math.Floor(upper / length);
            firstLoop = Math.Max(firstLoop, lastLoop - MAX_LOOPS_PER_ADVANCE);
        }

        int version = layer.Version;
        int controllerVersion = definitionVersion;
        for (long loop = firstLoop; loop <= lastLoop; loop++)
        {
            double offset = loop * length;
            for (int i = 0; i < events.Length; i++)
            {
                double at = offset + events[i].Time;
                bool passed = inclusive ? at >= lower : at > lower;
                if (!passed || at > upper)
                {
                    continue;
                }

                Deliver(events[i].Name);
                if (layer.Version != version || definitionVersion != controllerVersion)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Deliver(string eventName)
    {
        receivers.Clear();
        SceneObject.GetComponents(receivers);
        for (int i = 0; i < receivers.Count; i++)
        {
            IAnimationEventReceiver receiver = receivers[i];
            if (receiver is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                receiver.OnAnimationEvent(eventName);
            }
            catch (Exception e)
            {
                // Only this receiver's handling is lost; the others still hear the event.
                OwnWorld.ReportException(e, $"animation event \"{eventName}\" of {receiver}");
            }
        }

        receivers.Clear();
    }

    private void Set(string parameter, AnimationParameterType type, float value)
    {
        int index = ParameterIndex(parameter, type);
        if (index >= 0)
        {
            values[index] = value;
        }
    }

    private float Get(string parameter, AnimationParameterType type)
    {
        int index = ParameterIndex(parameter, type);
        return index >= 0 ? values[index] : 0f;
    }

    private int ParameterIndex(string parameter, AnimationParameterType type)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        if (!HasDefinition())
        {
            return -1;
        }

        int index = definition!.FindParameter(parameter);
        if (index >= 0 && definition.Parameters[index].Type == type)
        {
            return index;
        }

        if (definition.FirstWarningForParameter(parameter))
        {
            string problem = index < 0 ? "does not exist" : $"is a {definition.Parameters[index].Type}, not a {type}";
            OwnWorld.Log.Warning($"Animation parameter \"{parameter}\" of \"{definition.Name}\" {problem} ({SceneObject.Name}).");
        }

        return -1;
    }

    private bool HasDefinition()
    {
        if (definition != null)
        {
            return true;
        }

        if (!warnedNoDefinition)
        {
            warnedNoDefinition = true;
            OwnWorld.Log.Warning($"The animation controller on \"{SceneObject.Name}\" has no definition; its parameters and states do nothing.");
        }

        return false;
    }

    private AnimationLayerPlayback LayerAt(int layer)
    {
        if ((uint)layer >= (uint)layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"The controller on \"{SceneObject?.Name}\" has {layers.Length} layers.");
        }

        return layers[layer];
    }
}
