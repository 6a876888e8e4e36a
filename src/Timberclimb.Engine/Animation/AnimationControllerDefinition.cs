namespace Timberclimb.Engine.Animation;

/// <summary>
/// The shared recipe of an animation controller: parameters, layers, states, transitions and clip events. Many
/// controllers use one definition; it is checked and locked the first time a controller takes it, so a mistake
/// in the content shows when the template is built, not in the middle of a match.
/// </summary>
public sealed class AnimationControllerDefinition(string name)
{
    private readonly List<AnimationParameter> parameters = [];
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimationLayerDefinition> layers = [];
    private readonly HashSet<string> warnedParameters = new(StringComparer.Ordinal);
    private readonly HashSet<string> warnedStates = new(StringComparer.Ordinal);

    public string Name { get; } = name ?? throw new ArgumentNullException(nameof(name));

    public IReadOnlyList<AnimationParameter> Parameters => parameters;

    public IReadOnlyList<AnimationLayerDefinition> Layers => layers;

    /// <summary>Locked: a controller uses it, so nothing can be added any more.</summary>
    public bool IsFrozen { get; private set; }

    public AnimationControllerDefinition AddBool(string parameter, bool defaultValue = false) =>
        AddParameter(parameter, AnimationParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimationControllerDefinition AddFloat(string parameter, float defaultValue = 0f) =>
        AddParameter(parameter, AnimationParameterType.Float, defaultValue);

    public AnimationControllerDefinition AddTrigger(string parameter) => AddParameter(parameter, AnimationParameterType.Trigger, 0f);

    /// <summary>Adds a layer; the first one is the base layer.</summary>
    public AnimationLayerDefinition AddLayer(string layerName, float weight = 1f)
    {
        ArgumentNullException.ThrowIfNull(layerName);
        ThrowIfFrozen();
        var layer = new AnimationLayerDefinition(this, layers.Count, layerName, float.IsFinite(weight) ? Math.Clamp(weight, 0f, 1f) : 1f);
        layers.Add(layer);
        return layer;
    }

    /// <summary>Index of the parameter in <see cref="Parameters"/>, or -1.</summary>
    public int FindParameter(string parameter) => parameterIndex.GetValueOrDefault(parameter, -1);

    public override string ToString() => Name;

    /// <summary>Checks every reference and locks the definition; throws on the first mistake found.</summary>
    internal void Freeze()
    {
        if (IsFrozen)
        {
            return;
        }

        if (layers.Count == 0)
        {
            throw new InvalidOperationException($"Animation controller \"{Name}\" has no layers.");
        }

        foreach (AnimationLayerDefinition layer in layers)
        {
            layer.Freeze();
        }

        IsFrozen = true;
    }

    internal void ThrowIfFrozen()
    {
        if (IsFrozen)
        {
            throw new InvalidOperationException($"Animation controller \"{Name}\" is in use and can no longer change.");
        }
    }

    /// <summary>True the first time a missing or mistyped parameter is met, so it is logged once, not every frame.</summary>
    internal bool FirstWarningForParameter(string parameter) => warnedParameters.Add(parameter);

    internal bool FirstWarningForState(string state) => warnedStates.Add(state);

    private AnimationControllerDefinition AddParameter(string parameter, AnimationParameterType type, float defaultValue)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ThrowIfFrozen();
        if (!parameterIndex.TryAdd(parameter, parameters.Count))
        {
            throw new ArgumentException($"Animation controller \"{Name}\" already has a parameter \"{parameter}\".", nameof(parameter));
        }

        parameters.Add(new AnimationParameter(parameter, type, defaultValue));
        return this;
    }
}
