/*
 * Builds one layer of a controller definition and checks it before controllers play it. States
 * come first, since a transition is made from state objects this layer has already returned; a
 * transition out of one state is stored in that state, one from any state in the layer. The
 * methods that add or change something ask the owner whether it is frozen, so the lock is shared
 * by the whole definition. The owner's freeze calls Freeze here, which resolves parameter names to
 * indices and copies the lists into arrays.
 */
namespace Timberclimb.Engine.Animation;

/// <summary>
/// A layer of a controller: its states, the one it starts in (the first added unless set), its transitions, and
/// how much of the pose it owns. Layers play side by side, each in one state at a time.
/// </summary>
public sealed class AnimationLayerDefinition
{
    private readonly List<AnimationStateDefinition> states = [];
    private readonly List<AnimationTransition> anyState = [];
    private AnimationStateDefinition? defaultState;

    internal AnimationLayerDefinition(AnimationControllerDefinition owner, int index, string name, float weight)
    {
        Owner = owner;
        Index = index;
        Name = name;
        DefaultWeight = weight;
    }

    public int Index { get; }

    public string Name { get; }

    /// <summary>Share of the pose this layer owns when a controller starts, 0 to 1.</summary>
    public float DefaultWeight { get; }

    public IReadOnlyList<AnimationStateDefinition> States => states;

    public AnimationStateDefinition? DefaultState => defaultState;

    /// <summary>Transitions tried from every state before the current state's own.</summary>
    public IReadOnlyList<AnimationTransition> AnyStateTransitions => anyState;

    internal AnimationControllerDefinition Owner { get; }

    /// <summary>
    /// Empty until Freeze fills it, even when transitions from any state have already been added.
    /// </summary>
    internal AnimationTransition[] AnyStateArray { get; private set; } = [];

    /// <summary>Adds a state playing a clip of <paramref name="length"/> seconds; names are unique within a layer.</summary>
    public AnimationStateDefinition AddState(string name, float length, bool loop = true, float speed = 1f, string? speedParameter = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        Owner.ThrowIfFrozen();
        // The finite test is needed because NaN passes a plain comparison with zero. Playback
        // divides by the length and takes remainders of it, so zero can't be allowed.
        if (!float.IsFinite(length) || length <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip lasts a positive number of seconds.");
        }

        if (!float.IsFinite(speed) || speed < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state plays forwards at a finite speed.");
        }

        if (FindState(name) != null)
        {
            throw new ArgumentException($"Layer \"{Name}\" already has a state \"{name}\".", nameof(name));
        }

        // The count is read before the state is added, so the index equals its position in the
        // list: 0 for the first, 1 for the second.
        var state = new AnimationStateDefinition(this, states.Count, name, length, loop, speed, speedParameter);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimationLayerDefinition SetDefaultState(AnimationStateDefinition state)
    {
        CheckOwn(state);
        Owner.ThrowIfFrozen();
        defaultState = state;
        return this;
    }

    /// <summary>
    /// The returned transition has no conditions yet; the caller must add at least one before the
    /// definition freezes, or freezing throws.
    /// </summary>
    public AnimationTransition AddTransition(AnimationStateDefinition from, AnimationStateDefinition to, float blendDuration = 0.1f)
    {
        CheckOwn(from);
        var transition = Create(from, to, blendDuration);
        from.AddTransition(transition);
        return transition;
    }

    public AnimationTransition AddTransitionFromAnyState(AnimationStateDefinition to, float blendDuration = 0.1f)
    {
        var transition = Create(null, to, blendDuration);
        anyState.Add(transition);
        return transition;
    }

    /// <summary>
    /// Compares names exactly, so "Run" and "run" are two states.
    /// </summary>
    public AnimationStateDefinition? FindState(string name)
    {
        foreach (AnimationStateDefinition state in states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    /// <summary>
    /// Requiring a state here also guarantees a default state, which playback takes without a null
    /// check. The owner locks only after every layer passes, so after an exception the definition
    /// can still be changed and frozen again.
    /// </summary>
    internal void Freeze()
    {
        if (states.Count == 0)
        {
            throw new InvalidOperationException($"Layer \"{Name}\" of \"{Owner.Name}\" has no states.");
        }

        foreach (AnimationStateDefinition state in states)
        {
            if (state.SpeedParameter != null)
            {
                // Looked up now and not in AddState, so a parameter may be added after the state
                // that names it.
                int index = Owner.FindParameter(state.SpeedParameter);
                if (index < 0 || Owner.Parameters[index].Type != AnimationParameterType.Float)
                {
                    throw new InvalidOperationException(
                        $"State \"{state.Name}\" of \"{Owner.Name}\" plays at the speed of \"{state.SpeedParameter}\", which is not a float parameter.");
                }

                state.SpeedParameterIndex = index;
            }

            foreach (AnimationTransition transition in state.Transitions)
            {
                transition.Freeze();
            }

            state.Freeze();
        }

        foreach (AnimationTransition transition in anyState)
        {
            transition.Freeze();
        }

        AnyStateArray = [.. anyState];
    }

    /// <summary>
    /// Does not check the source state: AddTransition has done so already, and null stands for any
    /// state.
    /// </summary>
    private AnimationTransition Create(AnimationStateDefinition? from, AnimationStateDefinition to, float blendDuration)
    {
        CheckOwn(to);
        Owner.ThrowIfFrozen();
        if (!float.IsFinite(blendDuration) || blendDuration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(blendDuration), blendDuration, "A blend lasts zero or more seconds.");
        }

        return new AnimationTransition(Owner, from, to, blendDuration);
    }

    private void CheckOwn(AnimationStateDefinition state)
    {
        ArgumentNullException.ThrowIfNull(state);
        // Compares the layer object itself, so a state of the same name from another layer is
        // refused.
        if (state.Layer != this)
        {
            throw new ArgumentException($"State \"{state.Name}\" belongs to layer \"{state.Layer.Name}\", not \"{Name}\".", nameof(state));
        }
    }
}
