using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Timberclimb.Engine.Audio;
using Timberclimb.Engine.Core;
using Timberclimb.Engine.Haptics;
using Timberclimb.Engine.Input;
using Timberclimb.Engine.Logging;
using Timberclimb.Engine.Platform;
using Timberclimb.Engine.Raylib.Audio;
using Timberclimb.Engine.Raylib.Haptics;
using Timberclimb.Engine.Raylib.Input;
using Timberclimb.Engine.Raylib.Rendering;
using Timberclimb.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Timberclimb.Engine.Raylib.Hosting;

/// <summary>
/// Runs a world in a window: opens it (after checking there is a display to open it on), puts the machine's
/// keyboard, mouse, gamepad, audio device, browser and screen behind the engine's interfaces, then runs frames
/// at the target pace — the world's frame, then the picture — until the window closes, the game quits or the
/// scripted time runs out. Between frames it switches full screen on and off (F11, Alt+Enter, or the game asking),
/// keeps track of where the window is for the next start, and idles while the window is minimised.
/// </summary>
public sealed class WindowHost : IDisposable
{
    /// <summary>Real seconds a new window size must hold before it is logged: a drag of the window's edge makes one line.</summary>
    private const double SIZE_SETTLE_SECONDS = 0.25;

    /// <summary>
    /// How long a minimised window waits between two frames, in milliseconds: the game goes on (its timers, the
    /// store) at a few frames a second without keeping a core busy drawing a picture nobody sees. The game clock
    /// takes such a frame whole (it is below the clock's longest step), so timers stay true to real time.
    /// </summary>
    public const int MINIMISED_FRAME_MILLISECONDS = 100;

    /// <summary>Real seconds after a full-screen switch in which focus changes are taken for the switch's own.</summary>
    public const double SWITCH_SETTLE_SECONDS = 0.5;

    /// <summary>Real seconds a window back from full screen may take to get its size back before it is read as it is.</summary>
    public const double RESTORE_SECONDS = 1.0;

    private readonly WindowHostOptions options;
    private readonly RaylibInputBackend input = new();
    private readonly DebugOverlay overlay = new();
    private readonly ViewTarget viewTarget = new();
    private readonly Stopwatch runClock = new();
    private readonly WindowPlacementTracker placementTracker = new();
    private readonly DynamicRenderScale renderScale;
    private SceneRenderer? renderer;
    private RaylibAudioBackend? audio;
    private World? world;
    private bool developerView;
    private bool focused = true;
    private bool minimised;

    // The window's rectangle as a window: kept while it fills the screen, so that leaving full screen comes back here.
    private WindowRect windowed;

    // After leaving full screen the window takes a frame or more to get its size back; until then it is not read.
    private double restoringUntil;

    // Switching full screen can pass the focus away and back; the game hears of focus only once the switch has settled.
    private double focusQuietUntil;
    private int screenshotNumber;
    private double nextScreenshot;
    private float drawMs;
    private float gameMs;
    private float frameMs;
    private (int Width, int Height) sizeLogged;
    private (int Width, int Height) sizeSeen;
    private double sizeSeenSince;
    private bool disposed;

    private WindowHost(WindowHostOptions options, WindowRect windowed)
    {
        this.options = options;
        this.windowed = windowed;
        renderScale = new DynamicRenderScale(options.FixedRenderScale, line => Note(options, line));
    }

    /// <summary>Whether the window fills the screen now.</summary>
    public static bool IsFullScreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode) || RL.IsWindowFullscreen();

    /// <summary>Frames drawn so far.</summary>
    public int FrameCount { get; private set; }

    public FrameStats? Stats => renderer?.Stats;

    /// <summary>Opens the window, or says in one line why it cannot (no display) and returns null.</summary>
    public static WindowHost? Open(WindowHostOptions options, out string? problem) => Open(options, null, out problem);

    /// <summary>
    /// Opens the window on <paramref name="claim"/> (looked for when null), which it closes once the window is up;
    /// or says in one line why it cannot and returns null. A failure raylib cannot come back from ends the process
    /// with <see cref="WindowHostOptions.NoWindowExitCode"/> and the same kind of line.
    /// </summary>
    public static WindowHost? Open(WindowHostOptions options, DisplayClaim? claim, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(options);
        problem = null;
        claim ??= DisplayEnvironment.Claim(out problem);
        if (claim == null)
        {
            return null;
        }

        using (claim)
        {
            OpenWindow(options, claim.ScreenSize);
        }

        if (!RL.IsWindowReady())
        {
            problem = NoWindowLine(RaylibTrace.LastGlfwError ?? "raylib gave no reason");
            return null;
        }

        // Escape belongs to the game (closing dialogs); only the window's close button ends the run.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(1, 1);
        WindowRect windowed = PlaceWindow(options, fitNow: claim.ScreenSize == null);
        if (options.IconSprite != null && options.SpritePainter != null && !WindowIcon.Set(options.SpritePainter, options.IconSprite))
        {
            Note(options, $"the window icon \"{options.IconSprite}\" could not be painted; the window keeps the system's icon.");
        }

        if (options.Fullscreen)
        {
            EnterFullScreen();
        }

        RL.SetTargetFPS(Math.Max(0, options.TargetFps));
        var host = new WindowHost(options, windowed);
        try
        {
            host.renderer = new SceneRenderer(options.FontFile, options.SpritePainter, line => options.Output.WriteLine("timberclimb: " + line));
        }
        catch (InvalidOperationException e)
        {
            host.Dispose();
            problem = "the graphics driver cannot run the game's shaders: " + e.Message;
            return null;
        }

        return host;
    }

    /// <summary>The OpenGL device the window draws with, as the driver names it, for bug reports.</summary>
    public static string GraphicsDevice =>
        $"{RaylibTrace.GlRenderer ?? "unknown renderer"} ({RaylibTrace.GlVendor ?? "unknown vendor"}), OpenGL {RaylibTrace.GlVersion ?? "?"}, GLSL {RaylibTrace.GlslVersion ?? "?"}";

    /// <summary>The window's size now and the size of the screen it is on, in pixels.</summary>
    public static (int Width, int Height, int ScreenWidth, int ScreenHeight) WindowAndScreen
    {
        get
        {
            int monitor = RL.GetCurrentMonitor();
            return (RL.GetScreenWidth(), RL.GetScreenHeight(), RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        }
    }

    /// <summary>
    /// Raylib's start-up with its words caught: its own messages through the trace callback (the OpenGL device for
    /// the log), the drivers' lines on standard error into the log, and its failure to get a window into one line.
    /// </summary>
    private static void OpenWindow(WindowHostOptions options, (int Width, int Height)? screen)
    {
        (int width, int height) = Fit(options, Math.Max(1, options.Width), Math.Max(1, options.Height), screen);
        using StandardErrorCapture capture = StandardErrorCapture.Start();
        RaylibTrace.Listen((level, message) => Forward(options, level, "raylib: " + message), reason =>
        {
            foreach (string line in capture.Stop())
            {
                Forward(options, TraceLogLevel.Warning, "native: " + line);
            }

            string problem = NoWindowLine(reason);
            options.Log?.Error(problem);
            options.Error.WriteLine("timberclimb: " + problem);
            options.Error.Flush();
            // Raylib would go on into its renderer without a context and crash; end here with the line said.
            Environment.Exit(options.NoWindowExitCode);
        });
        RL.SetTraceLogLevel(TraceLogLevel.Info);
        // No multisampling: on llvmpipe it doubles the frame, and the chunky shapes read well without it. Always
        // running: minimised, raylib would otherwise stop in its event wait until the window is shown again, and the
        // game would never hear that it was minimised (the host slows its frames itself instead).
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        RL.InitWindow(width, height, options.Title);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibTrace.Listen((level, message) => Forward(options, level, "raylib: " + message), null);
        foreach (string line in capture.Stop())
        {
            Forward(options, TraceLogLevel.Warning, "native: " + line);
        }
    }

    /// <summary>A window no larger than the screen, said in one line when it had to shrink.</summary>
    private static (int Width, int Height) Fit(WindowHostOptions options, int width, int height, (int Width, int Height)? screen)
    {
        if (options.Fullscreen || screen is not (int screenWidth, int screenHeight) || screenWidth < 1 || screenHeight < 1 ||
            (width <= screenWidth && height <= screenHeight))
        {
            return (width, height);
        }

        (int fittedWidth, int fittedHeight) = (Math.Min(width, screenWidth), Math.Min(height, screenHeight));
        options.Output.WriteLine($"timberclimb: a {width}x{height} window does not fit the {screenWidth}x{screenHeight} screen; it opens at {fittedWidth}x{fittedHeight}.");
        return (fittedWidth, fittedHeight);
    }

    /// <summary>
    /// Puts a remembered window where it was, mended by <see cref="WindowPlacementRule"/> for the monitors there are
    /// now, and returns its rectangle. Without one, the window stays where raylib opened it (centred), fitted to its
    /// monitor where the screen could not be asked before the window opened (Wayland, Windows, macOS).
    /// </summary>
    private static WindowRect PlaceWindow(WindowHostOptions options, bool fitNow)
    {
        if (options.Position is (int x, int y))
        {
            var wanted = new WindowRect(x, y, options.Width, options.Height);
            (WindowRect rect, PlacementOutcome outcome) = WindowPlacementRule.Place(wanted, Monitors());
            string line = outcome switch
            {
                PlacementOutcome.Centred => $"the remembered window ({wanted}) lies off every screen; it opens centred on the main screen, {rect}.",
                PlacementOutcome.Resized => $"the remembered window ({wanted}) does not fit its screen; it opens at {rect}.",
                _ => $"the window opens where it was, {rect}.",
            };
            if (outcome == PlacementOutcome.Kept)
            {
                options.Log?.Info(line);
            }
            else
            {
                options.Output.WriteLine("timberclimb: " + line);
                options.Log?.Info(line);
            }

            Move(rect);
            return rect;
        }

        if (fitNow)
        {
            int monitor = RL.GetCurrentMonitor();
            (int width, int height) = Fit(options, RL.GetScreenWidth(), RL.GetScreenHeight(), (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor)));
            if (width != RL.GetScreenWidth() || height != RL.GetScreenHeight())
            {
                RL.SetWindowSize(width, height);
                Vector2 at = RL.GetWindowPosition();
                return new WindowRect((int)at.X, (int)at.Y, width, height);
            }
        }

        return CurrentWindow();
    }

    /// <summary>The connected monitors' rectangles on the desktop, the main one first.</summary>
    private static WindowRect[] Monitors()
    {
        var monitors = new WindowRect[Math.Max(0, RL.GetMonitorCount())];
        for (int i = 0; i < monitors.Length; i++)
        {
            Vector2 at = RL.GetMonitorPosition(i);
            monitors[i] = new WindowRect((int)at.X, (int)at.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i));
        }

        return monitors;
    }

    /// <summary>The window's drawable area on the desktop now.</summary>
    private static WindowRect CurrentWindow()
    {
        Vector2 at = RL.GetWindowPosition();
        return new WindowRect((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    /// <summary>Size first, then position: a window moved before it is resized can be placed against its old size.</summary>
    private static void Move(WindowRect rect)
    {
        if (rect.Width != RL.GetScreenWidth() || rect.Height != RL.GetScreenHeight())
        {
            RL.SetWindowSize(rect.Width, rect.Height);
        }

        RL.SetWindowPosition(rect.X, rect.Y);
    }

    /// <summary>
    /// Full screen as a borderless window the size of its monitor: the display keeps its mode, so switching is
    /// instant, other windows and monitors stay as they are, and the game does not minimise itself when the player
    /// switches to another program (as an exclusive full-screen window does).
    /// </summary>
    private static void EnterFullScreen()
    {
        if (!IsFullScreen)
        {
            RL.ToggleBorderlessWindowed();
            // Raylib also keeps its borderless window above all others, which would hide the program a player
            // switches to behind the game; desktops cover their panels for a monitor-sized undecorated window anyway.
            RL.ClearWindowState(ConfigFlags.TopmostWindow);
        }
    }

    private static void Note(WindowHostOptions options, string line)
    {
        if (options.Log is { } log)
        {
            log.Info(line);
        }
        else
        {
            options.Output.WriteLine("timberclimb: " + line);
        }
    }

    private static string NoWindowLine(string reason) =>
        $"no window: the window could not be opened ({reason}); the graphics driver must offer OpenGL 3.3 here (glxinfo -B shows what it offers): fix or update it, or run the game under xvfb-run.";

    private static void Forward(WindowHostOptions options, TraceLogLevel level, string message)
    {
        if (options.Log is { } log)
        {
            log.Write(level >= TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning, message);
        }
        else
        {
            options.Output.WriteLine("timberclimb: " + message);
        }
    }

    /// <summary>Puts the window's devices and services under <paramref name="target"/>.</summary>
    public void Attach(World target)
    {
        world = target;
        target.Services.Input.Backend = input;
        audio = RaylibAudioBackend.TryOpen(out string? audioProblem);
        if (audio != null)
        {
            target.Services.Audio.Backend = audio;
        }
        else
        {
            options.Output.WriteLine("timberclimb: " + audioProblem);
            options.Log?.Warning(audioProblem ?? "No audio device.");
        }

        target.Services.Haptics.Rumble = GamepadRumble.Play;
        ApplicationServices services = target.Services.Application;
        services.UrlHandler = DesktopUrlOpener.Open;
        services.TargetFrameRate = options.TargetFps;
        target.Services.Screenshots.RendererAttached = true;
        UpdateScreenMetrics(services);
    }

    /// <summary>Runs frames until the window closes (exit code 0), the game quits (its code) or the scripted time ends (0).</summary>
    public int Run()
    {
        World w = world ?? throw new InvalidOperationException("Attach a world before running it.");
        ApplicationServices services = w.Services.Application;
        runClock.Restart();
        nextScreenshot = options.ScreenshotFolder != null ? 0.5 : double.PositiveInfinity;
        sizeLogged = sizeSeen = (RL.GetScreenWidth(), RL.GetScreenHeight());
        try
        {
            return RunFrames(w, services);
        }
        finally
        {
            // Closed by its button, quit by the game or ended by the script: the next start opens where this one ended.
            TrackPlacement();
            if (placementTracker.Flush() is WindowPlacement last)
            {
                options.PlacementChanged?.Invoke(last);
            }
        }
    }

    private int RunFrames(World w, ApplicationServices services)
    {
        int exitCode = 0;
        while (!RL.WindowShouldClose())
        {
            float delta = RL.GetFrameTime();
            renderScale.BeginFrame();
            UpdateScreenMetrics(services);
            LogWindowSize();
            TellPauseAndFocus(w);
            TrackPlacement();
            long gameStarted = Stopwatch.GetTimestamp();
            options.BeforeFrame?.Invoke(w);
            float measured = float.IsFinite(delta) ? Math.Max(delta, 0f) : 0f;
            w.Frame(options.FrameTime?.Invoke(measured) ?? measured);
            audio?.Update();
            if (audio is { PlaysToNowhere: true })
            {
                CloseSilentDevice(w);
            }

            gameMs = Smooth(gameMs, (float)Stopwatch.GetElapsedTime(gameStarted).TotalMilliseconds);
            frameMs = Smooth(frameMs, delta * 1000f);
            if (options.Developer && w.Services.Input.State.GetKeyDown(Key.F3))
            {
                developerView = !developerView;
            }

            DrawFrame(w);
            ApplyFullScreenSwitches(services);
            if (services.QuitRequested)
            {
                exitCode = services.ExitCode;
                // A scripted run the game itself ended (its quit button) still ends with its summary line.
                if (options.QuitAfterSeconds != null)
                {
                    WriteSummary(w);
                }

                break;
            }

            if (options.QuitAfterSeconds is double limit && runClock.Elapsed.TotalSeconds >= limit)
            {
                WriteSummary(w);
                break;
            }

            if (minimised)
            {
                Thread.Sleep(MINIMISED_FRAME_MILLISECONDS);
            }
        }

        return exitCode;
    }

    /// <summary>
    /// A device that plays to nowhere would keep a core busy mixing for nobody: it is closed, and the world goes on with
    /// the silent device it has without a sound card (its clips load again there; nothing has played yet this early).
    /// </summary>
    private void CloseSilentDevice(World w)
    {
        string line = audio!.NowhereLine;
        options.Output.WriteLine("timberclimb: " + line);
        options.Log?.Warning(line);
        w.Services.Audio.Backend = new SilentAudioBackend(() => w.Clock.RealTime);
        audio.Dispose();
        audio = null;
    }

    /// <summary>What the game asked for, then every F11 or Alt+Enter pressed in the frame, each a switch.</summary>
    private void ApplyFullScreenSwitches(ApplicationServices services)
    {
        if (services.Screen.TakeFullScreenRequest() is bool wanted)
        {
            SwitchFullScreen(wanted);
        }

        while (input.TakeFullScreenToggle())
        {
            SwitchFullScreen(!IsFullScreen);
        }

        UpdateScreenMetrics(services);
    }

    private void SwitchFullScreen(bool fullScreen)
    {
        if (fullScreen == IsFullScreen)
        {
            return;
        }

        double now = runClock.Elapsed.TotalSeconds;
        focusQuietUntil = now + SWITCH_SETTLE_SECONDS;
        if (fullScreen)
        {
            EnterFullScreen();
            int monitor = RL.GetCurrentMonitor();
            Note(options, $"Full screen on, {RL.GetMonitorWidth(monitor)}x{RL.GetMonitorHeight(monitor)}.");
            return;
        }

        if (RL.IsWindowFullscreen())
        {
            RL.ToggleFullscreen();
        }

        if (RL.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            RL.ToggleBorderlessWindowed();
        }

        // Raylib returns to where it thinks the window was; the host's own record is the one the player saw last.
        Move(windowed);
        restoringUntil = now + RESTORE_SECONDS;
        Note(options, $"Full screen off, back in the window, {windowed}.");
    }

    /// <summary>
    /// Follows the window's rectangle while it is a window (not while it fills the screen or is minimised, nor while
    /// it is still getting its size back after full screen), and hands the placement on once it has settled.
    /// </summary>
    private void TrackPlacement()
    {
        if (!RL.IsWindowReady())
        {
            return;
        }

        double now = runClock.Elapsed.TotalSeconds;
        bool fullScreen = IsFullScreen;
        if (!fullScreen && !RL.IsWindowMinimized())
        {
            WindowRect current = CurrentWindow();
            bool restored = now >= restoringUntil || (current.Width == windowed.Width && current.Height == windowed.Height);
            if (restored && current.Width >= 1 && current.Height >= 1)
            {
                restoringUntil = 0;
                windowed = current;
            }
        }

        if (placementTracker.Observe(new WindowPlacement(windowed, fullScreen), now) is WindowPlacement settled)
        {
            options.PlacementChanged?.Invoke(settled);
        }
    }

    /// <summary>
    /// Times <paramref name="frames"/> frames of the attached world as it stands (freeze its clock first), and as many
    /// of the same scene drawn by plain raylib calls, one DrawMesh per instance with the same meshes and program. The
    /// two take turns in short rounds and each keeps its median round, so a machine busy with other work slows
    /// both alike.
    /// </summary>
    public RenderBenchmarkResult Benchmark(int frames)
    {
        const int ROUNDS = 10;
        World w = world ?? throw new InvalidOperationException("Attach a world before timing it.");
        // Frames are split evenly and at least one goes to each round: 305 asked gives 30 a round
        // and 300 in total, 5 asked gives 1 a round and 10 in total.
        int perRound = Math.Max(frames / ROUNDS, 1);
        using var bare = new BareRenderer(renderer!);
        bare.Load(w);
        // Untimed warm-up, so first-use costs such as JIT compilation stay out of the figures.
        for (int i = 0; i < 30; i++)
        {
            DrawFrame(w);
            DrawBare(bare, w);
        }

        var ours = new double[ROUNDS];
        var plain = new double[ROUNDS];
        long draws = 0;
        long allocated = 0;
        for (int round = 0; round < ROUNDS; round++)
        {
            long started = Stopwatch.GetTimestamp();
            // Counts this thread's allocations only, and is read again before the bare frames
            // start, so theirs are left out.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < perRound; i++)
            {
                DrawFrame(w);
                draws += renderer!.Stats.DrawCalls;
            }

            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            ours[round] = Stopwatch.GetElapsedTime(started).TotalMilliseconds / perRound;
            started = Stopwatch.GetTimestamp();
            for (int i = 0; i < perRound; i++)
            {
                DrawBare(bare, w);
            }

            plain[round] = Stopwatch.GetElapsedTime(started).TotalMilliseconds / perRound;
        }

        // Sorted so that index 5 of 10, the upper of the two middle rounds, serves as the median.
        // One stalled round therefore cannot shift the result the way it would shift a mean.
        Array.Sort(ours);
        Array.Sort(plain);
        int total = perRound * ROUNDS;
        return new RenderBenchmarkResult(RL.GetScreenWidth(), RL.GetScreenHeight(), total, renderer!.Stats.Instances,
            renderer.Stats.Triangles, ours[ROUNDS / 2], (int)(draws / total), plain[ROUNDS / 2], bare.DrawCalls, (double)allocated / total);
    }

    /// <summary>Draws one frame of the attached world without running it.</summary>
    public void DrawOnly() => DrawFrame(world ?? throw new InvalidOperationException("Attach a world before drawing it."));

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (world != null)
        {
            world.Services.Screenshots.RendererAttached = false;
            // The world may outlive the window: give it back a silent device before this one closes.
            AudioSystem system = world.Services.Audio;
            if (system.Backend == audio)
            {
                system.Backend = new SilentAudioBackend(() => world.Clock.RealTime);
            }

            world.Services.Input.Backend = null;
            world.Services.Haptics.Rumble = null;
        }

        audio?.Dispose();
        input.Dispose();
        viewTarget.Dispose();
        renderer?.Dispose();
        if (RL.IsWindowReady())
        {
            RL.CloseWindow();
        }
    }

    private static void DrawBare(BareRenderer bare, World w)
    {
        RL.BeginDrawing();
        bare.Draw(w);
        RL.EndDrawing();
    }

    /// <summary>
    /// Sets up flat drawing in pixels with the origin at the top left and y growing downward.
    /// Shapes still batched are flushed first, or they would be drawn with the new matrices. Depth
    /// testing goes off so that later shapes cover earlier ones.
    /// </summary>
    private static void RestoreScreenMatrices(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// The game hears when the window loses focus or is minimised, as a phone game hears of going to the background,
    /// once per change. A full-screen switch that passes the focus away and back is not a change.
    /// </summary>
    private void TellPauseAndFocus(World w)
    {
        bool nowFocused = RL.IsWindowFocused();
        if (nowFocused != focused && runClock.Elapsed.TotalSeconds >= focusQuietUntil)
        {
            focused = nowFocused;
            Note(options, focused ? "The window has the focus again." : "The window lost the focus.");
            if (options.TellsFocus)
            {
                w.SetApplicationFocus(focused);
            }
        }

        bool nowMinimised = RL.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            Note(options, minimised ? "The window was minimised: the game is paused." : "The window was restored: the game goes on.");
            if (options.TellsFocus)
            {
                w.SetApplicationPaused(minimised);
            }
        }
    }

    /// <summary>
    /// A window the player resized goes in the log with its new size once it has settled: a layout that breaks at
    /// some size can then be matched with the size it broke at. A minimised window's zero size is not a size.
    /// </summary>
    private void LogWindowSize()
    {
        (int Width, int Height) size = (RL.GetScreenWidth(), RL.GetScreenHeight());
        double now = runClock.Elapsed.TotalSeconds;
        if (size.Width < 1 || size.Height < 1)
        {
            return;
        }

        if (size != sizeSeen)
        {
            sizeSeen = size;
            sizeSeenSince = now;
        }
        else if (size != sizeLogged && now - sizeSeenSince >= SIZE_SETTLE_SECONDS)
        {
            sizeLogged = size;
            options.Log?.Info(string.Create(CultureInfo.InvariantCulture, $"Window resized to {size.Width}x{size.Height}"));
        }
    }

    private void UpdateScreenMetrics(ApplicationServices services)
    {
        ScreenMetrics metrics = services.Screen;
        metrics.SetWindowSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        int monitor = RL.GetCurrentMonitor();
        metrics.SetDisplay(new Resolution(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor), RL.GetMonitorRefreshRate(monitor)),
            IsFullScreen);
        Vector2 dpiScale = RL.GetWindowScaleDPI();
        metrics.Dpi = ScreenMetrics.DEFAULT_DPI * (dpiScale.X > 0f ? dpiScale.X : 1f);
    }

    private void DrawFrame(World w)
    {
        long started = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        int width = RL.GetScreenWidth();
        int height = RL.GetScreenHeight();
        if (width < 1 || height < 1 || RL.IsWindowMinimized() || renderer == null)
        {
            RL.EndDrawing();
            return;
        }

        ScreenMetrics metrics = w.Services.Application.Screen;
        float scale = renderScale.Scale;
        int viewWidth = Math.Max(1, (int)MathF.Round(metrics.RenderingWidth * scale));
        int viewHeight = Math.Max(1, (int)MathF.Round(metrics.RenderingHeight * scale));
        bool lowered = viewWidth < width || viewHeight < height;
        if (lowered)
        {
            viewTarget.Begin(viewWidth, viewHeight);
            DrawView(w, viewTarget.Width, viewTarget.Height, (float)viewTarget.Height / height);
            RestoreScreenMatrices(viewTarget.Width, viewTarget.Height);
            viewTarget.EndAndShow(width, height);
        }
        else
        {
            DrawView(w, RL.GetRenderWidth(), RL.GetRenderHeight(), (float)RL.GetRenderHeight() / height);
        }

        RestoreScreenMatrices(width, height);
        renderer.RecordTexts = w.Services.Screenshots.WantsTexts;
        // Laid out for the size the game was told (the window's own, but in a replay the recorded one): the layout is
        // the game's state too, and what the pointer hits.
        renderer.RenderScreenCanvases(metrics.Width, metrics.Height);
        if (developerView)
        {
            overlay.DrawText(renderer.Font, renderer.Stats, runClock.Elapsed.TotalSeconds);
        }

        renderScale.EndFrame();
        TakeScreenshots(w);
        drawMs = Smooth(drawMs, (float)Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        RL.EndDrawing();
        FrameCount++;
        renderer.Stats.FrameMilliseconds = frameMs;
        renderer.Stats.GameMilliseconds = gameMs;
        renderer.Stats.DrawMilliseconds = drawMs;
    }

    /// <summary>
    /// Moves a tenth of the way to each sample: an average of 16 and a sample of 26 give 17. An
    /// average of 0 means no sample yet, so the first is taken whole.
    /// </summary>
    private static float Smooth(float average, float sample) => average <= 0f ? sample : average + ((sample - average) * 0.1f);

    private void DrawView(World w, int width, int height, float pixelScale)
    {
        bool drew = renderer!.Render(w, width, height, pixelScale);
        if (drew && developerView)
        {
            overlay.DrawScene(w);
        }
    }

    private void TakeScreenshots(World w)
    {
        ScreenshotQueue queue = w.Services.Screenshots;
        while (queue.TryDequeue(out string path, out Action<ScreenshotTaken>? taken))
        {
            string full = Path.IsPathRooted(path) ? path : Path.Combine(options.ScreenshotRoot, path);
            bool saved = Save(full, w);
            if (taken != null)
            {
                Tell(w, taken, new ScreenshotTaken(full, saved, [.. renderer!.RecordedTexts]));
            }
        }

        if (options.ScreenshotFolder != null && runClock.Elapsed.TotalSeconds >= nextScreenshot)
        {
            nextScreenshot = runClock.Elapsed.TotalSeconds + Math.Max(0.05, options.ScreenshotEverySeconds);
            screenshotNumber++;
            Save(Path.Combine(options.ScreenshotFolder, "shot_" + screenshotNumber.ToString("D4", CultureInfo.InvariantCulture) + ".png"), w);
        }
    }

    private bool Save(string path, World w)
    {
        if (!ScreenshotWriter.Save(path, out string? problem))
        {
            w.Log.Warning($"Screenshot \"{path}\" not saved: {problem}.");
            return false;
        }

        return true;
    }

    /// <summary>The game's answer to a screenshot runs here, outside its frame: what it throws is reported, not let loose on the window.</summary>
    private static void Tell(World w, Action<ScreenshotTaken> taken, ScreenshotTaken result)
    {
        try
        {
            taken(result);
        }
        catch (Exception e)
        {
            w.ReportException(e, $"the screenshot \"{result.Path}\" callback");
        }
    }

    private void WriteSummary(World w)
    {
        double seconds = runClock.Elapsed.TotalSeconds;
        string sound = audio != null ? $"audio device, {audio.PlayCount} sounds played" : "no audio device";
        string? game = options.Summary?.Invoke(w);
        // The floor of a millisecond keeps the frame rate finite; 600 frames in 10 s print as 60
        // fps.
        options.Output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"timberclimb: {FrameCount} frames in {seconds:0.0} s ({FrameCount / Math.Max(seconds, 1e-3):0} fps); {sound}; {w.ExceptionCount} exceptions{(game != null ? "; " + game : "")}."));
    }
}
