using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Navigation;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Rendering;
using Timberclimb.Engine.UI.Events;

namespace Timberclimb.Engine.Core;

/// <summary>
/// Every service one world holds besides its clocks, scenes, routines and tweens, in one place, so that a host,
/// a test or the developer view can see what a world has. Each service starts with its headless defaults the
/// first time the world asks for it (input and pointer events hook the frame's polling in the order they are
/// first needed, as the game always had them); the host fills in the real backends (a sound device, a browser,
/// the window's screen). Services hold only managed state and go with their world; a backend belongs to the host
/// that installed it, which ends it.
/// </summary>
public sealed class WorldServices
{
    private readonly World world;
    private AudioSystem? audio;
    private NavigationSystem? navigation;
    private InputSystem? input;
    private PointerEventSystem? pointerEvents;
    private HapticsSystem? haptics;
    private ApplicationServices? application;
    private MeshLibrary? meshes;
    private RenderRegistry? rendering;
    private ScreenshotQueue? screenshots;

    internal WorldServices(World world) => this.world = world;

    public AudioSystem Audio => audio ??= new AudioSystem(world);

    public NavigationSystem Navigation => navigation ??= new NavigationSystem(world);

    public InputSystem Input => input ??= new InputSystem(world);

    public PointerEventSystem PointerEvents => pointerEvents ??= new PointerEventSystem(world);

    public HapticsSystem Haptics => haptics ??= new HapticsSystem(world);

    public ApplicationServices Application => application ??= new ApplicationServices(world);

    public MeshLibrary Meshes => meshes ??= new MeshLibrary();

    public RenderRegistry Rendering => rendering ??= new RenderRegistry();

    public ScreenshotQueue Screenshots => screenshots ??= new ScreenshotQueue(world);
}
