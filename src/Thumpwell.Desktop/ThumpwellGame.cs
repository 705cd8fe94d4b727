using Stopwatch = System.Diagnostics.Stopwatch;
using System.Runtime;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Thumpwell.Engine;

namespace Thumpwell.Desktop;

/// <summary>
/// The windowed host: a portrait, resizable window showing the virtual screen letterboxed. Each MonoGame
/// update runs one engine frame; each draw renders the frame's list straight into the window, at the size the
/// virtual screen has there. A screenshot is drawn again at the virtual screen's own size.
/// </summary>
internal sealed class ThumpwellGame : Game
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;

    private readonly HostOptions _options;
    private readonly IGameStartup _startup;
    private readonly SceneLoop _loop;
    private readonly GraphicsDeviceManager _graphics;
    private MonoGameRenderBackend? _backend;
    private KeyboardState _keys;
    private int _framesRun;
    private int _framesDrawn;
    private bool _finishing;
    private bool _screenshotAsked;
    private WindowPlacement _placement;

    public ThumpwellGame(HostOptions options, IGameStartup startup, SceneLoop loop)
    {
        _options = options;
        _startup = startup;
        _loop = loop;
        _drawFrameAgain = SubmitFrame;
        // The window comes back as the player left it: size, place and full screen.
        _placement = WindowPlacement.Load(new WindowPlacement(WindowWidth, WindowHeight, 0, 0, false, false));
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _placement.Width,
            PreferredBackBufferHeight = _placement.Height,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = true,
        };
        Window.AllowUserResizing = true;
        Window.Title = "Thumpwell";
        IsMouseVisible = true;
        // A frame sequence wants every frame drawn: each update is then one frame of its own length, drawn.
        IsFixedTimeStep = options.Shots.Count == 0;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / Math.Max(1, Application.targetFrameRate));
        MaxElapsedTime = TargetElapsedTime * 2;
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    /// <summary>The process exit code once <see cref="Game.Run()"/> has returned.</summary>
    public int ExitCode { get; private set; } = ExitCodes.Ok;

    private readonly PhysicsDebugOverlay _physicsOverlay = new();
    private readonly FrameCostMeter _cost = new();
    private bool _startupCompacted;
    private StreamingAudioBackend? _audio;
    private readonly AudioLatencyProbe? _probe = AudioLatencyProbe.FromEnvironment();
    private DesktopInputReader? _input;
    private ClipRecorder? _clips;
    // The frame just built, drawn again into whatever target is set (a clip's small frame).
    private readonly Action _drawFrameAgain;
    private SdlMouseWatch? _mouseWatch;

    /// <summary>Where the virtual screen sits in the window now; the input reader maps the mouse through it.</summary>
    public Letterbox Letterbox
    {
        get
        {
            var pp = GraphicsDevice.PresentationParameters;
            return new Letterbox(pp.BackBufferWidth, pp.BackBufferHeight, Screen.width, Screen.height);
        }
    }

    protected override void Initialize()
    {
        // Sound streams from a thread of its own; with no sound device it says so once and stays silent. --mute is
        // the mixer's business.
        _audio = StreamingAudioBackend.OnDefaultDevice(Application.persistentDataPath);
        _audio.Start();
        AudioSystem.backend = _audio;
        _input = new DesktopInputReader(WindowToScreenTopLeft);
        _mouseWatch = SdlMouseWatch.TryStart(_input);
        _loop.ReadInput = _input.Read;
        // On a desktop, losing the focus (or being minimised) is the pause, and regaining it the resume.
        Deactivated += (_, _) =>
        {
            _input.OnFocusLost();
            Application.SetPaused(true);
        };
        Activated += (_, _) => Application.SetPaused(false);
        Exiting += (_, _) => StorePlacement();
        base.Initialize();
        RestorePlacement();
    }

    private void RestorePlacement()
    {
        try
        {
            // Where the other displays stand is not known, only their sizes: the desktop is taken to reach as far
            // as all of them on either side of the main one, so a window left on any of them stays there.
            var main = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            int others = 0, largestWidth = main.Width, tallest = main.Height;
            foreach (var adapter in GraphicsAdapter.Adapters)
            {
                if (adapter == GraphicsAdapter.DefaultAdapter) continue;
                var mode = adapter.CurrentDisplayMode;
                others += mode.Width;
                largestWidth = Math.Max(largestWidth, mode.Width);
                tallest = Math.Max(tallest, mode.Height);
            }
            _placement = _placement.FittedTo(-others, 0, main.Width + others, tallest, largestWidth, tallest);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"The display's size is unknown ({e.Message}); the window keeps its stored place.");
        }
        if (_placement.Width != _graphics.PreferredBackBufferWidth || _placement.Height != _graphics.PreferredBackBufferHeight)
        {
            _graphics.PreferredBackBufferWidth = _placement.Width;
            _graphics.PreferredBackBufferHeight = _placement.Height;
            _graphics.ApplyChanges();
        }
        if (_placement.HasPosition) Window.Position = new Point(_placement.X, _placement.Y);
        if (_placement.FullScreen) Screen.fullScreen = true;
    }

    /// <summary>Stores the window's place now: its windowed size and place, and whether it is full screen.</summary>
    private void StorePlacement()
    {
        try
        {
            var position = Window.Position;
            _placement = _graphics.IsFullScreen
                ? _placement with { FullScreen = true }
                : new WindowPlacement(_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight, position.X, position.Y, false, true);
            _placement.Save();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogWarning($"The window's place could not be stored: {e.Message}");
        }
    }

    protected override void LoadContent()
    {
        _backend = new MonoGameRenderBackend(GraphicsDevice, Assets.TryLoadFont("fonts/DejaVuSans.ttf"));
        TextureUploads.maker = _backend.MakeTexture;
        StartClips();
        // What play compiles on its first tap is compiled on another core while the scene is built and starts.
        CompileAhead.Start(CompileAhead.PointerPath);
        _startup.BuildScene(_options);
        // The first frame's pictures are drawn on another core while this one runs the first update.
        RenderPipeline.PrepareSprites();
        GameHost.StartScript();
        if (_options.DebugPhysics) _physicsOverlay.Toggle();
    }

    /// <summary>A window point in virtual-screen pixels from the top-left, or null on the bars.</summary>
    private Vector2? WindowToScreenTopLeft(Point windowPoint)
    {
        var p = Letterbox.WindowToScreen(new Vector2(windowPoint.X, windowPoint.Y));
        if (p.X < 0f || p.Y < 0f || p.X > Screen.width || p.Y > Screen.height) return null;
        return new Vector2(p.X, Screen.height - p.Y);
    }

    protected override void Update(GameTime gameTime)
    {
        if (_finishing) return;
        HandleHostKeys();
        if (Screen.fullScreen != _graphics.IsFullScreen) SetFullScreen(Screen.fullScreen);
        var frameTime = TimeSpan.FromSeconds(1.0 / Math.Max(1, Application.targetFrameRate));

        // A fixed-step update is one frame of the target rate, fed as a headless run feeds it (1/60 s as a float,
        // not TimeSpan's whole ticks); MonoGame's first update, made before its loop starts, carries no time but
        // counts as a whole frame too. So a record of this session replays headless to the very same times.
        var elapsed = (float)gameTime.ElapsedGameTime.TotalSeconds;
        if (IsFixedTimeStep && (_framesRun == 0 || gameTime.ElapsedGameTime == TargetElapsedTime)) elapsed = 1f / Math.Max(1, Application.targetFrameRate);
        // A frame sequence: every update one frame of the target rate, however long it took to draw the last.
        if (!IsFixedTimeStep) elapsed = 1f / Math.Max(1, Application.targetFrameRate);
        var started = Stopwatch.GetTimestamp();
        _cost.BeginUpdate();
        // A clip of a scripted run is a recording: every update is a frame of 1/60 s and is drawn, however slow.
        if (_options.Clip != null) elapsed = 1f / Math.Max(1, Application.targetFrameRate);
        _loop.Tick(elapsed);
        _probe?.AfterUpdate(_framesRun + 1);
        _cost.EndUpdate();
        LimitCatchUp(frameTime, Stopwatch.GetElapsedTime(started));
        _framesRun++;
        // The first update's first-use costs (code made ready, records read) are not play to catch up on.
        if (_framesRun == 1) ResetElapsedTime();
        if (!_startupCompacted && _framesDrawn > 0 && !Assets.isPreparing) CompactStartupGarbage();
        if (Application.QuitRequested) _finishing = true;
        // Here, not at the draw: a window catching up runs several updates before it draws, and would run past the limit.
        if (_options.FrameLimit is { } limit && _framesRun >= limit) _finishing = true;
        base.Update(gameTime);
    }

    /// <summary>
    /// Once the first frame is up and the pictures made ahead are ready, what start-up left behind (parsed pictures,
    /// pixels already uploaded, read files) goes in one collection of a few milliseconds, instead of being carried
    /// as heap through the whole session: about 20 MiB less memory in use.
    /// </summary>
    private void CompactStartupGarbage()
    {
        _startupCompacted = true;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        // The collection stops the sound thread too: the device is given enough to play through it.
        _audio?.Brace(TimeSpan.FromMilliseconds(50));
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }

    /// <summary>Keeps MonoGame's fixed step at the frame rate and its catch-up within <see cref="CatchUp.Limit"/>.</summary>
    private void LimitCatchUp(TimeSpan step, TimeSpan lastUpdate)
    {
        var limit = CatchUp.Limit(step, lastUpdate);
        if (step == TargetElapsedTime && limit == MaxElapsedTime) return;
        // MonoGame keeps the step within the limit at every assignment, so the order depends on which way they move.
        if (step > MaxElapsedTime)
        {
            MaxElapsedTime = limit;
            TargetElapsedTime = step;
        }
        else
        {
            TargetElapsedTime = step;
            MaxElapsedTime = limit;
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        var box = Letterbox.Destination;
        if (_backend == null || box.Width <= 0 || box.Height <= 0) return;
        _cost.BeginRender();
        // Textures asked for ahead, a frame's share: part of this frame's cost, but never a whole room's at once.
        TextureUploads.MakeSome();
        RenderPipeline.Build(RenderPipeline.lastList);
        // Whatever draws the frame into a target of its own comes first: coming back from a target leaves the
        // window's buffer cleared, so the window's picture must be drawn last.
        _clips?.AfterDraw(_drawFrameAgain, _framesRun);
        _cost.EndRender();
        // Outside the frame's measured cost: writing a PNG is the player's wait, not the game's.
        if (_screenshotAsked) SaveScreenshot();
        SaveShot();
        _cost.BeginRender();
        // Drawn at the size the virtual screen has in the window, not at its own 1080 × 1920 and then scaled down
        // (four times the pixels at the default window); the layout keeps its virtual units and the textures
        // their density, so the picture is the same.
        var window = GraphicsDevice.Viewport;
        GraphicsDevice.Clear(Color.Black);
        GraphicsDevice.Viewport = new Viewport(box);
        _drawFrameAgain();
        GraphicsDevice.Viewport = window;
        _cost.EndRender();
        _framesDrawn++;
        base.Draw(gameTime);

        if (_finishing && _framesDrawn > 0) Finish();
    }

    protected override void EndDraw()
    {
        // The swap is where software GL does most of the drawing, so it belongs to the frame's cost.
        _cost.BeginPresent();
        base.EndDraw();
        _cost.EndPresent();
    }

    protected override void UnloadContent()
    {
        Clips.recorder = null;
        TextureUploads.maker = null;
        _clips?.Dispose();
        _mouseWatch?.Dispose();
        _mouseWatch = null;
        _backend?.Dispose();
        AudioSystem.backend = new HeadlessAudioBackend();
        _audio?.Dispose();
        if (_audio is { isSilent: false })
        {
            var dry = _audio.underruns == 0 ? "never ran dry" : $"ran dry {_audio.underruns} times (at {string.Join(", ", _audio.ranDryAt.ToArray().Select(t => $"{t:0.00} s"))})";
            Debug.Log($"Sound: {_audio.latency.Describe()} (the device's own {_audio.deviceLatencyMs:0.0} ms included); the device {dry}; the sound thread waited {_audio.longestWait.Ms:0.0} ms at most (at {_audio.longestWait.At:0.00} s); GC pauses {GC.GetTotalPauseDuration().TotalMilliseconds:0} ms in all.");
            _probe?.Write(_audio.deviceOpenedAt);
        }
        base.UnloadContent();
    }

    /// <summary>F12: the frame just drawn goes to the data folder's screenshots; the toast that names it comes after, so it is not in the picture.</summary>
    private void SaveScreenshot()
    {
        _screenshotAsked = false;
        try
        {
            var path = Screenshots.NextPath(Application.persistentDataPath, DateTime.Now);
            SaveFullSize(path);
            var shown = Path.Combine(Screenshots.FolderName, Path.GetFileName(path));
            Debug.Log($"Screenshot saved to {path}.");
            Tell($"Screenshot saved: {shown}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The screenshot could not be saved: {e.Message}");
            Tell("The screenshot could not be saved.");
        }
    }

    /// <summary>The last seconds of play are kept for F9 and the pause panel's clip button, unless switched off.</summary>
    private void StartClips()
    {
        if (!GameSettings.Current.GetBool(GameSettings.ClipsEnabled, true))
        {
            Debug.Log($"Clips are switched off ({GameSettings.ClipsEnabled}).");
            return;
        }
        var targets = new ClipRenderTargets(GraphicsDevice, ClipRecorder.Targets, ClipRecorder.Width, ClipRecorder.Height);
        _clips = new ClipRecorder(targets, Application.persistentDataPath, Tell, waitForPacker: _options.Clip != null);
        Clips.recorder = _clips;
        if (_options.Clip != null) IsFixedTimeStep = false;
    }

    /// <summary>--clip: the run's last seconds go to the file named, written before the game exits.</summary>
    private void SaveRunClip(string path)
    {
        if (_clips == null)
        {
            Debug.LogError($"The clip {path} was not made: clips are switched off ({GameSettings.ClipsEnabled}).");
            ExitCode = ExitCodes.Failed;
            return;
        }
        if (_clips.SaveClipAndWait(path, TimeSpan.FromMinutes(2)) == null || !File.Exists(path))
        {
            Debug.LogError($"The clip {path} could not be made.");
            ExitCode = ExitCodes.Failed;
        }
    }

    private int _nextShot;

    /// <summary>--shots: the frame just drawn, when it is one of those asked for, goes to the shots folder.</summary>
    private void SaveShot()
    {
        var shots = _options.Shots;
        while (_nextShot < shots.Count && shots[_nextShot] < _framesRun) _nextShot++;
        if (_nextShot >= shots.Count || shots[_nextShot] != _framesRun) return;
        _nextShot++;
        var path = Path.Combine(_options.ShotsDir, $"frame_{_framesRun:00000}.png");
        try
        {
            SaveFullSize(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The frame {_framesRun} could not be saved to {path}: {e.Message}");
        }
    }

    private static void Tell(string message)
    {
        var toast = Toast.Instance;
        if (toast != null) toast.Show(message);
    }

    /// <summary>Saves the screenshot of the frame just drawn, if asked, and ends the run.</summary>
    private void Finish()
    {
        StorePlacement();
        _cost.Report();
        if (_options.Clip != null) SaveRunClip(_options.Clip);
        if (_options.Screenshot != null && _backend != null)
        {
            try
            {
                var blank = SaveFullSize(_options.Screenshot);
                Debug.Log($"Screenshot saved to {Path.GetFullPath(_options.Screenshot)}.");
                if (blank)
                {
                    Debug.LogError($"The screenshot {_options.Screenshot} is one flat colour: nothing was drawn.");
                    ExitCode = ExitCodes.BlankScreenshot;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"The screenshot {_options.Screenshot} could not be saved: {e.Message}");
                ExitCode = ExitCodes.Failed;
            }
        }
        Exit();
    }

    /// <summary>Draws the frame's list, built this draw, into the target set now; a failing backend is logged, not thrown.</summary>
    private void SubmitFrame()
    {
        try
        {
            RenderPipeline.lastList.Submit(_backend!);
        }
        catch (Exception e)
        {
            Debug.LogError($"The drawing backend failed: {e}");
        }
    }

    /// <summary>
    /// Draws the frame just built again, at the virtual screen's own 1080 × 1920, and saves it as a PNG; true when
    /// it is one flat colour. The target lives only for the screenshot, so the window's frames do not carry it.
    /// </summary>
    private bool SaveFullSize(string path)
    {
        using var target = new RenderTarget2D(GraphicsDevice, Screen.width, Screen.height, false, SurfaceFormat.Color, DepthFormat.None);
        GraphicsDevice.SetRenderTarget(target);
        SubmitFrame();
        GraphicsDevice.SetRenderTarget(null);
        return Screenshot.Save(target, path);
    }

    private void HandleHostKeys()
    {
        var previous = _keys;
        _keys = Keyboard.GetState();
        bool Pressed(Keys k) => _keys.IsKeyDown(k) && !previous.IsKeyDown(k);

        // While a name is being typed, Esc is the name field's: it cancels the typing, not the game.
        if (Pressed(Keys.Escape) && !KeyChords.typing) _finishing = true;
        var alt = _keys.IsKeyDown(Keys.LeftAlt) || _keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(Keys.F11) || (alt && Pressed(Keys.Enter))) Screen.fullScreen = !Screen.fullScreen;
        if (Pressed(Keys.F3)) _physicsOverlay.Toggle();
        if (Pressed(Keys.F12)) _screenshotAsked = true;
    }

    private void SetFullScreen(bool on)
    {
        if (on && !_graphics.IsFullScreen && _framesRun > 0) StorePlacement();
        _graphics.IsFullScreen = on;
        if (on)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _placement.Width;
            _graphics.PreferredBackBufferHeight = _placement.Height;
        }
        _graphics.ApplyChanges();
        if (!on && _placement.HasPosition) Window.Position = new Point(_placement.X, _placement.Y);
        _placement = _placement with { FullScreen = on };
        _placement.Save();
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_graphics.IsFullScreen) return;
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight) return;
        _graphics.PreferredBackBufferWidth = bounds.Width;
        _graphics.PreferredBackBufferHeight = bounds.Height;
        _graphics.ApplyChanges();
        StorePlacement();
    }
}
