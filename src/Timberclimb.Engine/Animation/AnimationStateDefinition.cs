namespace Timberclimb.Engine.Animation;

/// <summary>
/// A state of a layer: a clip of <see cref="Length"/> seconds that loops or holds its last pose, played at
/// <see cref="Speed"/> times the value of an optional float parameter, with events at clip times.
/// </summary>
public sealed class AnimationStateDefinition
{
    private readonly List<AnimationEvent> events = [];
    private readonly List<AnimationTransition> transitions = [];

    internal AnimationStateDefinition(AnimationLayerDefinition layer, int index, string name, float length, bool loop, float speed,
        string? speedParameter)
    {
        Layer = layer;
        Index = index;
        Name = name;
        NameHash = Hash(name);
        Length = length;
        Loop = loop;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    public AnimationLayerDefinition Layer { get; }

    /// <summary>Position among the layer's states.</summary>
    public int Index { get; }

    public string Name { get; }

    /// <summary>A hash of the name that is the same on every run (unlike <see cref="string.GetHashCode()"/>).</summary>
    public int NameHash { get; }

    /// <summary>Seconds of the clip at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; }

    /// <summary>A float parameter the speed is multiplied by ("attackSpeed"), or null.</summary>
    public string? SpeedParameter { get; }

    /// <summary>Events in clip-time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    /// <summary>Transitions out of this state, tried in the order they were added.</summary>
    public IReadOnlyList<AnimationTransition> Transitions => transitions;

    internal int SpeedParameterIndex { get; set; } = -1;

    internal AnimationEvent[] EventArray { get; private set; } = [];

    internal AnimationTransition[] TransitionArray { get; private set; } = [];

    /// <summary>The stable hash of a state name, to compare with <see cref="NameHash"/>.</summary>
    public static int Hash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 code units.
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }

        return (int)hash;
    }

    /// <summary>
    /// Raises <paramref name="name"/> when the clip reaches <paramref name="time"/> seconds (kept within the
    /// clip). Events at one time fire in the order they were added.
    /// </summary>
    public AnimationStateDefinition AddEvent(float time, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!float.IsFinite(time))
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "An event needs a finite clip time.");
        }

        Layer.Owner.ThrowIfFrozen();
        var added = new AnimationEvent(Math.Clamp(time, 0f, Length), name);
        int index = events.Count;
        while (index > 0 && events[index - 1].Time > added.Time)
        {
            index--;
        }

        events.Insert(index, added);
        return this;
    }

    public override string ToString() => Name;

    internal void AddTransition(AnimationTransition transition) => transitions.Add(transition);

    internal void Freeze()
    {
        EventArray = [.. events];
        TransitionArray = [.. transitions];
    }
}
