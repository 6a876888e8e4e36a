namespace Timberclimb.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken in the first frame in which all its conditions
/// hold, blending over <see cref="BlendDuration"/> seconds. The triggers it tests are cleared when it is taken.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<AnimationCondition> conditions = [];
    private readonly AnimationControllerDefinition owner;

    internal AnimationTransition(AnimationControllerDefinition owner, AnimationStateDefinition? from, AnimationStateDefinition to,
        float blendDuration)
    {
        this.owner = owner;
        From = from;
        To = to;
        BlendDuration = blendDuration;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimationStateDefinition? From { get; }

    public AnimationStateDefinition To { get; }

    /// <summary>Seconds of game time over which the old state fades into the new one.</summary>
    public float BlendDuration { get; }

    /// <summary>For a transition from any state: may it restart the state it leads to? Off by default.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public IReadOnlyList<AnimationCondition> Conditions => conditions;

    internal AnimationCondition[] ConditionArray { get; private set; } = [];

    /// <summary>Index of each condition's parameter in the definition, -1 for exit times.</summary>
    internal int[] ParameterIndices { get; private set; } = [];

    public AnimationTransition WhenBool(string parameter, bool value) =>
        Add(value ? AnimationConditionKind.IsTrue : AnimationConditionKind.IsFalse, parameter, 0f);

    public AnimationTransition WhenTrigger(string parameter) => Add(AnimationConditionKind.Trigger, parameter, 0f);

    public AnimationTransition WhenGreater(string parameter, float threshold) => Add(AnimationConditionKind.Greater, parameter, threshold);

    public AnimationTransition WhenLess(string parameter, float threshold) => Add(AnimationConditionKind.Less, parameter, threshold);

    /// <summary>Waits until the state has played to <paramref name="normalizedTime"/> (1 = the end of the clip's first pass).</summary>
    public AnimationTransition AfterExitTime(float normalizedTime) => Add(AnimationConditionKind.ExitTime, "", normalizedTime);

    public AnimationTransition AllowTransitionToSelf()
    {
        owner.ThrowIfFrozen();
        CanTransitionToSelf = true;
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "any state"} -> {To.Name}";

    internal void Freeze()
    {
        if (conditions.Count == 0)
        {
            throw new InvalidOperationException($"Transition {this} of \"{owner.Name}\" has no condition and would fire every frame.");
        }

        ConditionArray = [.. conditions];
        ParameterIndices = new int[conditions.Count];
        for (int i = 0; i < conditions.Count; i++)
        {
            AnimationCondition c = conditions[i];
            if (c.Kind == AnimationConditionKind.ExitTime)
            {
                ParameterIndices[i] = -1;
                continue;
            }

            AnimationParameterType wanted = c.Kind switch
            {
                AnimationConditionKind.IsTrue or AnimationConditionKind.IsFalse => AnimationParameterType.Bool,
                AnimationConditionKind.Trigger => AnimationParameterType.Trigger,
                _ => AnimationParameterType.Float,
            };
            int index = owner.FindParameter(c.Parameter);
            if (index < 0 || owner.Parameters[index].Type != wanted)
            {
                throw new InvalidOperationException(
                    $"Transition {this} of \"{owner.Name}\" tests \"{c.Parameter}\", which is not a {wanted.ToString().ToLowerInvariant()} parameter.");
            }

            ParameterIndices[i] = index;
        }
    }

    private AnimationTransition Add(AnimationConditionKind kind, string parameter, float threshold)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        owner.ThrowIfFrozen();
        conditions.Add(new AnimationCondition(kind, parameter, threshold));
        return this;
    }
}
