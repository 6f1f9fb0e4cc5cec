using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Scenes;
using Engine = Rivizeze.Engine;

namespace Rivizeze.Desktop;

/// <summary>
/// The desktop host: a resizable window whose pixel size is the logical screen, the mouse as the first
/// touch, the keyboard, and the engine's frame loop and drawing.
/// </summary>
internal sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    public const int DefaultWidth = 540, DefaultHeight = 960;
    private const float MaxFrameTime = 1f / 3f;

    private readonly GraphicsDeviceManager _graphics;
    private readonly LaunchOptions _options;
    private readonly string _dataFolder;
    private readonly ContentStartup.Loading _contentLoad;
    private GameContent? _content;
    private double _contentWaitMs;
    private Engine.EngineRuntime? _runtime;
    private GpuDrawBackend? _backend;
    private Engine.FileLogSink? _logFile;
    private Engine.IAudioBackend? _audio;
    private int _framesDrawn;
    private bool _firstSceneDrawn;
    private bool _fullScreenKeyDown;
    private readonly PressLatch _presses = new();
    private readonly HashSet<Keys> _keysPressed = new();
    private (int Width, int Height) _windowedSize = (DefaultWidth, DefaultHeight);
    private int _appliedFrameRate = int.MinValue;
    private volatile string? _stopRequest;
    private MonoGameGpu? _gpu;
    private Rivizeze.Game.Bot.Bot? _bot;

    // Frame times, always on. A frame is the CPU time from its first update to the end of its draw; within
    // it, the time spent in graphics calls (clear, draws, uploads: the driver's, which under software GL does
    // the vertex work and waits on its rasteriser threads) and the rest, our own. The present (buffer swap)
    // after the draw is timed apart: under software GL it is where the pixels are filled and copied.
    private const int StartupFrames = 60;

    /// <summary>Texture bytes sent ahead of their first draw each frame of play (a millisecond or two here).</summary>
    private const int PreparedBytesPerFrame = 512 * 1024;

    /// <summary>The same while the loading screen covers the window.</summary>
    private const int PreparedBytesPerLoadingFrame = 16 * 1024 * 1024;

    private int _preparedTextures;
    private long _preparedBytes;
    private readonly FrameTimeRecord _frameTimes = new(StartupFrames);
    private readonly FrameTimeRecord _ownTimes = new(StartupFrames);
    private readonly FrameTimeRecord _driverTimes = new(StartupFrames);
    private readonly FrameTimeRecord _presentTimes = new(StartupFrames);
    private long _frameStart = -1;
    // The art library's pictures first shown in the middle of play (the effects at the first hit), sent to the
    // graphics device one a frame once the first scene is up, so that hit's frame makes no upload.
    private Queue<Engine.Texture2D>? _texturesToPrepare;
    private bool _frameTimesLogged;
    private readonly FrameTrace? _trace;
    private long _updateTicks;
    // The bot's own thinking (its foresight of a throw samples whole flights) is not the game's work: a frame's
    // figures leave it out.
    private long _botTicks;

    public DesktopGame(LaunchOptions options, string dataFolder, ContentStartup.Loading content)
    {
        _options = options;
        _dataFolder = dataFolder;
        _contentLoad = content;
        if (options.FrameTrace) _trace = new FrameTrace(StartupFrames);
        // The first loading screen stays until the pictures are on the graphics device (a few frames at most).
        Rivizeze.Game.Run.LoadingManager.HostReady = () => _texturesToPrepare is { Count: 0 };
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = DefaultWidth,
            PreferredBackBufferHeight = DefaultHeight,
            SynchronizeWithVerticalRetrace = true,
        };
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        Window.AllowUserResizing = true;
        Window.Title = "Rivizeze";
    }

    /// <summary>The process exit code once the window has closed.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Asks the game to end at its next frame, as closing the window does (safe from any thread).</summary>
    public void RequestStop(string reason) => _stopRequest = reason;

    protected override void Initialize()
    {
        // The window and its graphics device are made, not yet shown: the designer data read meanwhile is
        // joined here, and a mistake in it ends the launch before the window appears (the caller gives exit code 4).
        long joinStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _content = _contentLoad.Join(Console.Error) ?? throw new ContentRejectedException();
        _contentWaitMs = System.Diagnostics.Stopwatch.GetElapsedTime(joinStart).TotalMilliseconds;
        base.Initialize();
        OpenLogFile(Path.Combine(_dataFolder, "rivizeze.log"));
        Engine.Log.Info($"Rivizeze {Version} on .NET {Environment.Version} ({System.Runtime.InteropServices.RuntimeInformation.OSDescription}).");
        Engine.Log.Info("Command line: " + string.Join(' ', Environment.GetCommandLineArgs().Skip(1).Select(Quote)));
        Engine.Log.Info($"Designer data read in {_contentLoad.Milliseconds:0} ms, beside the window's start-up (which then waited {_contentWaitMs:0} ms for it); the pictures {(Rivizeze.Game.Assets.Art.ArtLibrary.SharedReady ? "were" : "were not yet")} drawn.");

        var bounds = Window.ClientBounds;
        _runtime = new Engine.EngineRuntime(new Engine.EngineSettings
        {
            ScreenWidth = bounds.Width > 0 ? bounds.Width : DefaultWidth,
            ScreenHeight = bounds.Height > 0 ? bounds.Height : DefaultHeight,
            Seed = _options.Seed ?? Environment.TickCount,
            DataFolder = _dataFolder,
        });
        _runtime.QuitRequested += Exit;
        _audio = DesktopAudio.Create();
        Engine.Audio.UseBackend(_audio);
        _gpu = new MonoGameGpu(GraphicsDevice);
        _backend = new GpuDrawBackend(_gpu);
        Engine.Log.Info($"Graphics: {Describe(GraphicsDevice)}, video driver {NativeQuirks.VideoDriver() ?? "unknown"}, window {bounds.Width}x{bounds.Height}.");
        Window.ClientSizeChanged += OnResize;
        Window.KeyDown += (_, e) => _presses.KeyDown(e.Key);
        if (!_presses.WatchWindowLibrary()) Engine.Log.Info("Quick taps between two frames may be missed: the window library's events cannot be watched.");
        Activated += (_, _) => _runtime?.SetApplicationPaused(false);
        Deactivated += (_, _) => { _runtime?.Input.ReleaseAll(); _runtime?.SetApplicationPaused(true); };

        GameScenes.Register(_runtime.Scenes, new LaunchRequest
        {
            SceneName = _options.Scene,
            NtpServer = _options.NtpServer,
            Offline = _options.Offline,
        }, _content);
        if (_options.Scene is { } wanted && _runtime.Scenes.IndexOf(wanted) < 0)
        {
            var known = string.Join(", ", _runtime.Scenes.Registered.Select(s => s.Name));
            Console.Error.WriteLine($"There is no scene named \"{wanted}\". Scenes: {known}.");
            ExitCode = 2;
            Exit();
            return;
        }
        Engine.Log.Info($"Rivizeze started: data folder {_dataFolder}, seed {_runtime.Random.Seed}.");
        if (_options.Autoplay is { } style)
        {
            _bot = new Rivizeze.Game.Bot.Bot(_runtime.Input, style, _runtime.Random.Seed ^ 0x5eed);
            _bot.OnAction += line => Engine.Log.Info(line);
            Engine.Log.Info($"Autoplay: the {style.ToString().ToLowerInvariant()} bot plays, {_options.Speed} engine tick(s) a frame; the mouse is ignored.");
        }
        _runtime.Scenes.LoadAsync((int)SceneIndex.Intro);
    }

    private void OnResize(object? sender, EventArgs e)
    {
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0 || _runtime is null) return;
        // In full screen the back buffer is the display's; only a window's own size is taken up.
        if (!_graphics.IsFullScreen && (_graphics.PreferredBackBufferWidth != b.Width || _graphics.PreferredBackBufferHeight != b.Height))
        {
            _graphics.PreferredBackBufferWidth = b.Width;
            _graphics.PreferredBackBufferHeight = b.Height;
            _graphics.ApplyChanges();
        }
        if (_runtime.Screen.Width != b.Width || _runtime.Screen.Height != b.Height) Engine.Log.Info($"Window resized to {b.Width}x{b.Height}.");
        _runtime.Screen.SetSize(b.Width, b.Height);
    }

    private void OpenLogFile(string path)
    {
        _logFile = Engine.FileLogSink.TryOpen(path, out var problem);
        if (_logFile is null)
        {
            FallBackToConsole($"The log file {path} cannot be written ({problem}); the log goes to the console only.");
            return;
        }
        _logFile.Failed += (sink, reason) =>
        {
            Engine.Log.RemoveSink(sink);
            FallBackToConsole($"The log file {sink.Path} can no longer be written ({reason}); the log goes to the console only.");
        };
        Engine.Log.AddSink(_logFile);
    }

    /// <summary>Without its file, every line of the log goes to the console.</summary>
    private static void FallBackToConsole(string why)
    {
        Engine.Log.ConsoleEnabled = true;
        Engine.Log.ConsoleLevel = Engine.LogLevel.Info;
        Engine.Log.Warning(why);
    }

    private static string Version
        => typeof(DesktopGame).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
               .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion
           ?? typeof(DesktopGame).Assembly.GetName().Version?.ToString() ?? "unknown";

    private static string Describe(Microsoft.Xna.Framework.Graphics.GraphicsDevice device)
    {
        var adapter = device.Adapter;
        var name = string.IsNullOrWhiteSpace(adapter?.Description) ? "unnamed adapter" : adapter!.Description;
        return $"{name} ({device.GraphicsProfile})";
    }

    private static string Quote(string arg) => arg.Length > 0 && !arg.Any(char.IsWhiteSpace) ? arg : "\"" + arg + "\"";

    protected override void Update(GameTime gameTime)
    {
        if (_frameStart < 0)
        {
            _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            _updateTicks = 0;
            _botTicks = 0;
            _trace?.Begin(_runtime?.ObjectsCreated ?? 0, _gpu?.Uploads ?? 0);
        }
        if (_stopRequest is { } stop)
        {
            _stopRequest = null;
            Engine.Log.Info($"Stopping on {stop}.");
            Exit();
        }
        var runtime = _runtime!;
        ApplyFrameRate(runtime.Time.TargetFrameRate);
        int height = runtime.Screen.Height;
        if (IsActive)
        {
            // While the bot plays, the pointer is its alone.
            if (_bot is null)
            {
                var mouse = Mouse.GetState();
                var (down, x, y) = _presses.Pointer(mouse.LeftButton == ButtonState.Pressed, mouse.X, mouse.Y);
                runtime.Input.SetPointer(down, new System.Numerics.Vector2(x, height - y));
            }
            else _presses.ForgetPointer();
            var keys = Keyboard.GetState();
            _presses.TakeKeys(_keysPressed);
            bool struck = _keysPressed.Count > 0;
            foreach (var (from, to) in KeyMap.Pairs) runtime.Input.SetKey(to, keys.IsKeyDown(from) || (struck && _keysPressed.Contains(from)));
            // F11 is the window's own: full screen on and off, on the press.
            bool fullScreenKey = keys.IsKeyDown(Keys.F11) || _keysPressed.Contains(Keys.F11);
            if (fullScreenKey && !_fullScreenKeyDown) ToggleFullScreen();
            _fullScreenKeyDown = fullScreenKey;
        }
        else _presses.Forget(); // what was pressed in another window is not ours
        float dt = Math.Min((float)gameTime.ElapsedGameTime.TotalSeconds, MaxFrameTime);
        long tickStart = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_bot is null) runtime.Tick(dt);
        else
        {
            // Faster autoplay runs more ticks of the normal frame time per drawn frame; the time scale is left alone.
            for (int i = 0; i < _options.Speed && _runtime is not null; i++)
            {
                long botStart = System.Diagnostics.Stopwatch.GetTimestamp();
                _bot.Tick();
                _botTicks += System.Diagnostics.Stopwatch.GetTimestamp() - botStart;
                runtime.Tick(dt);
            }
        }
        _updateTicks += System.Diagnostics.Stopwatch.GetTimestamp() - tickStart - _botTicks;
        base.Update(gameTime);
    }

    private void ToggleFullScreen()
    {
        if (!_graphics.IsFullScreen)
        {
            _windowedSize = (Window.ClientBounds.Width, Window.ClientBounds.Height);
            var mode = Microsoft.Xna.Framework.Graphics.GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.HardwareModeSwitch = false;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
            _graphics.IsFullScreen = true;
        }
        else
        {
            _graphics.IsFullScreen = false;
            _graphics.PreferredBackBufferWidth = _windowedSize.Width;
            _graphics.PreferredBackBufferHeight = _windowedSize.Height;
        }
        _graphics.ApplyChanges();
        Engine.Log.Info(_graphics.IsFullScreen ? "Full screen on." : "Full screen off.");
    }

    private void ApplyFrameRate(int target)
    {
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / (target > 0 ? target : 60));
    }

    protected override void Draw(GameTime gameTime)
    {
        var runtime = _runtime!;
        // After a switch to or from full screen the viewport can keep the old window's size for a frame.
        var pp = GraphicsDevice.PresentationParameters;
        if (GraphicsDevice.Viewport.Width != pp.BackBufferWidth || GraphicsDevice.Viewport.Height != pp.BackBufferHeight)
            GraphicsDevice.Viewport = new Microsoft.Xna.Framework.Graphics.Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        if (runtime.Screen.Width != pp.BackBufferWidth || runtime.Screen.Height != pp.BackBufferHeight) runtime.Screen.SetSize(pp.BackBufferWidth, pp.BackBufferHeight);
        var bg = runtime.MainCamera?.BackgroundColor ?? Engine.Color.Black;
        long clearStart = System.Diagnostics.Stopwatch.GetTimestamp();
        GraphicsDevice.Clear(new Color(bg.R, bg.G, bg.B, 1f));
        long driverTicks = System.Diagnostics.Stopwatch.GetTimestamp() - clearStart - _gpu!.CallTicks;
        long screenshotTicks = 0;
        long renderStart = System.Diagnostics.Stopwatch.GetTimestamp(), renderGpuStart = _gpu.CallTicks;
        _backend!.BeginFrame();
        runtime.Render(_backend);
        long renderGpu = _gpu.CallTicks - renderGpuStart;
        long submitTicks = System.Diagnostics.Stopwatch.GetTimestamp() - renderStart - renderGpu;
        _framesDrawn++;
        if (!_firstSceneDrawn && runtime.Scenes.ActiveSceneIndex > (int)SceneIndex.Intro) LogFirstSceneFrame(runtime.Scenes.Active);
        PrepareTextures();
        if (_routineWarmUpReport is { } warmed)
        {
            _routineWarmUpReport = null;
            Engine.Log.Info(warmed);
        }
        if (_options.Frames is int frames && _framesDrawn >= frames)
        {
            if (_options.ScreenshotPath is { } path)
            {
                // Reading back and writing the picture is not the frame's work: it stays out of the frame times.
                long shotStart = System.Diagnostics.Stopwatch.GetTimestamp();
                SaveScreenshot(path);
                screenshotTicks = System.Diagnostics.Stopwatch.GetTimestamp() - shotStart;
            }
            Exit();
        }
        base.Draw(gameTime);
        long end = System.Diagnostics.Stopwatch.GetTimestamp();
        long frame = end - (_frameStart < 0 ? clearStart : _frameStart) - screenshotTicks - _botTicks;
        driverTicks += _gpu.CallTicks;
        _frameTimes.Add(frame);
        _driverTimes.Add(driverTicks);
        _ownTimes.Add(frame - driverTicks);
        if (_trace?.End(frame, _updateTicks, submitTicks, driverTicks, _runtime?.ObjectsCreated ?? 0, _gpu.Uploads, _runtime?.Scenes.Active?.Name ?? "-") is { } line)
        {
            var (uploaded, w, h) = _backend.LastUpload;
            Engine.Log.Info(_backend.UploadedBytesThisFrame > 0 && uploaded is not null ? $"{line} Last upload: {w}x{h} of {uploaded.Name} ({uploaded.Width}x{uploaded.Height})." : line);
        }
        _frameStart = -1;
    }

    /// <summary>
    /// Once the first scene is on screen, sends the pictures not shown yet to the graphics device a slice a frame
    /// (<see cref="PreparedBytesPerFrame"/>), those of the first throws and kills first, then every other one of
    /// the art library (the next waves' enemies, the bosses, the other areas), so no frame of play waits for one.
    /// </summary>
    private void PrepareTextures()
    {
        if (!_firstSceneDrawn) return;
        if (_texturesToPrepare is null)
        {
            if (!Rivizeze.Game.Assets.Art.ArtLibrary.SharedReady) return;
            var art = Rivizeze.Game.Assets.Art.ArtLibrary.Shared;
            _texturesToPrepare = new Queue<Engine.Texture2D>(art.FirstShownInPlay);
            // The plain white the aim line and the projectiles' trails draw with, first shown at the first throw.
            _texturesToPrepare.Enqueue(Engine.Texture2D.White);
            foreach (var texture in art.All.Select(s => s.Texture).Distinct()) _texturesToPrepare.Enqueue(texture);
        }
        if (_texturesToPrepare.Count == 0) return;
        bool covered = Rivizeze.Game.Run.LoadingManager.Instance is { IsLoadingScreenShown: true };
        int budget = covered ? PreparedBytesPerLoadingFrame : PreparedBytesPerFrame;
        while (budget > 0 && _texturesToPrepare.TryPeek(out var texture))
        {
            if (!_backend!.IsPrepared(texture))
            {
                int sent = _backend.PrepareSome(texture, budget);
                budget -= sent;
                _preparedBytes += sent;
            }
            if (!_backend.IsPrepared(texture)) continue;
            _texturesToPrepare.Dequeue();
            _preparedTextures++;
        }
        if (_texturesToPrepare.Count == 0)
            Engine.Log.Info($"Sent {_preparedTextures} pictures ({_preparedBytes / (1024.0 * 1024.0):0.0} MB) to the graphics device ahead of their first draw.");
    }

    protected override void EndDraw()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        base.EndDraw();
        _presentTimes.Add(System.Diagnostics.Stopwatch.GetTimestamp() - start);
    }

    /// <summary>The session's frame times, once, at shutdown (the first frames, start-up, left out).</summary>
    private void LogFrameTimes()
    {
        if (_frameTimesLogged) return;
        _frameTimesLogged = true;
        Engine.Log.Info(_frameTimes.Describe("Frame times"));
        Engine.Log.Info(_ownTimes.Describe("Of which our own work"));
        Engine.Log.Info(_driverTimes.Describe("Of which graphics calls"));
        Engine.Log.Info(_presentTimes.Describe("Present times"));
        if (_trace is not null)
        {
            foreach (var line in _trace.JitReport()) Engine.Log.Info(line);
            _trace.Dispose();
        }
    }

    /// <summary>How long the launch took, to the first frame drawn of the first scene after the intro.</summary>
    private void LogFirstSceneFrame(Engine.Scene scene)
    {
        _firstSceneDrawn = true;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        double ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
        Engine.Log.Info($"First frame of {scene.Name} drawn {ms:0} ms after launch.");
        if (Rivizeze.Game.Assets.Art.ArtLibrary.SharedReady) Engine.Log.Info($"The pictures took {Rivizeze.Game.Assets.Art.ArtLibrary.Shared.GenerationTime.TotalMilliseconds:0} ms to draw, on a worker thread.");
        StartRoutineWarmUp();
    }

    private volatile string? _routineWarmUpReport;

    /// <summary>
    /// Once the window is up, a background thread compiles the routines' first-wait code ahead of play (the
    /// hero's first attack, the first hit), so the main thread does not stop for the JIT there.
    /// </summary>
    private void StartRoutineWarmUp()
    {
        var assemblies = new[] { typeof(Engine.EngineRuntime).Assembly, typeof(KVLib.ObjectPooler).Assembly, typeof(SceneIndex).Assembly, typeof(DesktopGame).Assembly };
        var thread = new Thread(() =>
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            int count = Engine.RoutineWarmUp.Prepare(assemblies);
            int collections = Engine.CollectionWarmUp.Prepare(assemblies);
            int keys = Rivizeze.Game.Run.CollectionRehearsal.Run();
            _routineWarmUpReport = $"Routines prepared ahead of play: {count}, and {collections} collection types, with the collections over {keys} key types rehearsed, in {System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds:0} ms on a background thread.";
        })
        { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "Routine warm-up" };
        thread.Start();
    }

    private void SaveScreenshot(string path)
    {
        int w = GraphicsDevice.PresentationParameters.BackBufferWidth;
        int h = GraphicsDevice.PresentationParameters.BackBufferHeight;
        var pixels = new Color[w * h];
        GraphicsDevice.GetBackBufferData(pixels);
        var rgba = new byte[w * h * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            rgba[i * 4] = pixels[i].R;
            rgba[i * 4 + 1] = pixels[i].G;
            rgba[i * 4 + 2] = pixels[i].B;
            rgba[i * 4 + 3] = 255;
        }
        PngWriter.Write(path, w, h, rgba);
        Engine.Log.Info($"Screenshot written to {Path.GetFullPath(path)} ({w}x{h}).");
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        base.OnExiting(sender, args);
        Shutdown();
    }

    private void Shutdown()
    {
        if (_runtime is null) return;
        _runtime.RaiseQuitting();
        LogFrameTimes();
        try { _runtime.Dispose(); }
        catch (Exception e) { Engine.Log.Exception(e, "Shutting down failed"); ExitCode = 1; }
        _runtime = null;
        _audio?.Dispose();
        _backend?.Dispose();
        Engine.Log.Info($"Rivizeze shut down (exit code {ExitCode}).");
        if (_logFile is not null) { Engine.Log.RemoveSink(_logFile); _logFile.Dispose(); }
    }
}
