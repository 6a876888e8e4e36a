using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Mathematics;
using Timberclimb.Engine.Physics;
using Timberclimb.Engine.Routines;
using Timberclimb.Engine.Scene;
using Timberclimb.Engine.SceneLoading;
using Timberclimb.Engine.Storage;
using Timberclimb.Engine.Templates;
using Timberclimb.Engine.Threading;
using Timberclimb.Engine.Tweening;

namespace Timberclimb.Engine.Core;

/// <summary>
/// Everything one run of the game owns: clocks, scenes and their objects, timed routines, tweens, the random
/// source, the store, the services in <see cref="Services"/>, and the frame loop that drives them. A host (window
/// or headless) calls <see cref="Frame"/>. Creating a world makes it current on the creating thread; the game's
/// statics (<see cref="WorldLocal{T}"/>) start fresh in it.
/// <para>
/// Its work is spread over files by concern: the frame loop, the guarded callbacks into components, building
/// objects, bringing components into play, destroying them, and the scenes that hold the roots.
/// </para>
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly Action<Exception, string> reportException;
    private readonly bool ownsStore;
    private int lastInstanceId;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        reportException = ReportException;
        Random = new RandomSource(options.Seed);
        ownsStore = options.Store == null || options.OwnsStore;
        Store = options.Store ?? new InMemoryKeyValueStore();
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(this);
        Routines = new RoutineScheduler(this);
        Tweens = new TweenManager(this);
        Services = new WorldServices(this);
        current = this;
    }

    public WorldClock Clock { get; } = new();

    public RandomSource Random { get; }

    public EngineLog Log { get; } = new();

    public LayerTable Layers { get; } = new();

    public TemplateLibrary Templates { get; }

    public AssetLibrary Assets { get; } = new();

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public TweenManager Tweens { get; }

    public MainThreadDispatcher Dispatcher { get; } = new();

    public IKeyValueStore Store { get; }

    /// <summary>Sound, navigation, input, pointer events, haptics, the application's services and the rendering registries.</summary>
    public WorldServices Services { get; }

    /// <summary>This world's values of the game's statics; see <see cref="WorldLocal{T}"/>.</summary>
    internal WorldLocalSlots Locals { get; } = new();

    /// <summary>Changes whenever an object of this world gains or loses a component that takes trigger events.</summary>
    internal int TriggerReceiversVersion { get; private set; }

    /// <summary>The physics world, once one is attached; frames without it take no physics steps.</summary>
    public IPhysicsSimulation? Physics { get; set; }

    /// <summary>Polled at the start of every frame. Hosts and input systems add themselves with <c>+=</c>.</summary>
    public Action? PollInput { get; set; }

    /// <summary>Exceptions caught from callbacks, routines and tweens so far. Tests and the simulate command fail on any.</summary>
    public int ExceptionCount { get; private set; }

    public event Action<Exception, string>? ExceptionReported;

    public void ReportException(Exception e, string context)
    {
        ExceptionCount++;
        Log.Error($"Exception in {context}: {e}");
        ExceptionReported?.Invoke(e, context);
    }

    public void Dispose()
    {
        // Destruction steps that reach for the static facades must find this world, not a newer one.
        World? previous = current;
        current = this;
        DestroySceneNow(Scenes.ActiveScene);
        DestroySceneNow(Scenes.KeepAliveScene);

        // A physics world holds native memory that nothing else frees.
        (Physics as IDisposable)?.Dispose();
        Physics = null;
        if (ownsStore)
        {
            Store.Dispose();
        }

        current = previous == this ? null : previous;
    }

    /// <summary>Numbers this world's objects in the order they are made, so a seed numbers a match the same every run.</summary>
    internal int NextInstanceId() => ++lastInstanceId;

    internal void TriggerReceiversChanged() => TriggerReceiversVersion++;
}
