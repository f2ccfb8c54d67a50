using System.Diagnostics;
using Coverpoint.Desktop.Audio;
using Coverpoint.Desktop.Platform;
using Coverpoint.Desktop.Render;
using Coverpoint.Desktop.Text;
using Coverpoint.Desktop.Ui;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Raylib_cs;

namespace Coverpoint.Desktop;

/// <summary>
/// The Raylib window and everything drawn in it. Per frame the host feeds input and the window
/// size into the world, then draws the world's state: 3D first, widgets over it. Drawing reads
/// the world and never changes it.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>The longest frame fed to the world; a stall (window dragged, machine busy) is not a time jump.</summary>
    public const float MaxFrameTime = 0.1f;

    private readonly ILogSink _log;
    private readonly DesktopOptions _options;
    private readonly FontCache _fonts;
    private readonly TextDrawer _text;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly InputFeeder _input = new();
    private readonly GamepadFeeder _gamepad = new();
    private readonly WindowDisplay _display;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private string? _pendingShot;
    private bool _disposed;

    private DesktopHost(DesktopOptions options, ILogSink log)
    {
        _options = options;
        _log = log;
        _fonts = FontCache.FromSystem(log);
        _text = new TextDrawer(_fonts);
        _scene = new SceneRenderer(log);
        _ui = new UiRenderer(_text, log);
        Audio = options.Audio ? RaylibAudioOut.Open(log) : RaylibAudioOut.Silent();
        Device = new DesktopDevice(log);
        _display = new WindowDisplay(options.Uncapped);
    }

    /// <summary>Opens the window (and the audio device). Throws when no window can be made.</summary>
    public static DesktopHost Open(DesktopOptions options, ILogSink log)
    {
        if (DisplayProbe.WhyNoWindow() is { } why) throw new InvalidOperationException("cannot open a window: " + why);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | (options.Uncapped ? 0 : ConfigFlags.VSyncHint);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("cannot open a window: the window system refused it");
        Raylib.SetWindowMinSize(320, 180);
        GameIcon.ApplyToWindow();
        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
        // Escape pauses the game; closing is the window's close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonEvents.Install(log);
        return new DesktopHost(options, log);
    }

    public RaylibAudioOut Audio { get; }
    public DesktopDevice Device { get; }
    public FontCache Fonts => _fonts;
    public SceneRenderer Scene => _scene;

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>A line drawn over the picture's top left (the replay viewer's state), or null.</summary>
    public string? Overlay { get; set; }

    /// <summary>Bytes the last frame's 3D drawing and widget drawing allocated (frame statistics).</summary>
    public long LastSceneBytes { get; private set; }
    public long LastWidgetBytes { get; private set; }

    /// <summary>Real seconds since the last frame, at most <see cref="MaxFrameTime"/>.</summary>
    public float FrameTime => Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameTime);

    /// <summary>The size the last frame's 3D picture was drawn at (smaller than the window at a lower resolution choice).</summary>
    public (int Width, int Height) PictureSize => _scene.PictureSize;

    /// <summary>Applies the world's display wishes (mode, vsync, frame cap, placement) and writes the window size into the world, and this frame's mouse, keyboard and gamepad unless
    /// <paramref name="withDevices"/> is false (a script drives the input instead).</summary>
    public void FeedInput(GameWorld world, bool withDevices = true)
    {
        _display.Apply(world.Display);
        world.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        world.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());
        if (withDevices)
        {
            _input.Feed(world.InputState);
            _gamepad.Feed(world.InputState.gamepad);
        }
        // The fed state also sees a tap shorter than a frame.
        // The screenshot key is the player's to choose, like every other.
        var shot = world.Bindings[ActionBindings.Screenshot];
        if (withDevices ? shot.Pressed(world.InputState) : InputFeeder.PressedOnDevice(shot)) _pendingShot = NewScreenshotPath();
    }

    /// <summary>Draws the world and presents the frame; saves the screenshots asked for (and one the screenshot key asked for).</summary>
    public void DrawFrame(GameWorld world, IReadOnlyList<string>? screenshots = null)
    {
        Raylib.BeginDrawing();
        var before = GC.GetAllocatedBytesForCurrentThread();
        _scene.Draw(world, QualityProfile.For(world.Quality.level));
        var afterScene = GC.GetAllocatedBytesForCurrentThread();
        _ui.Time = _clock.Elapsed.TotalSeconds;
        _ui.Draw(world);
        if (Overlay != null)
        {
            Raylib.DrawRectangle(8, 8, (int)_text.Measure(Overlay, 18, FontWeight.Bold) + 16, 30, new Raylib_cs.Color(0, 0, 0, 160));
            _text.DrawLine(Overlay, new System.Numerics.Vector2(16, 13), 18, FontWeight.Bold, Raylib_cs.Color.White);
        }
        LastSceneBytes = afterScene - before;
        LastWidgetBytes = GC.GetAllocatedBytesForCurrentThread() - afterScene;
        // Read the back buffer before it is swapped away.
        if (screenshots != null) foreach (var shot in screenshots) SaveScreenshot(shot);
        if (_pendingShot != null) SaveScreenshot(_pendingShot);
        _pendingShot = null;
        Raylib.EndDrawing();
        Audio.Update();
        _fonts.EndFrame();
    }

    /// <summary>
    /// Draws a kept frame for the kill camera (the scene renderer shows it while its ring plays)
    /// with no widgets: letterbox bars, the camera's label, the skip hint and how far it has run.
    /// F12 still saves a screenshot, as does <paramref name="screenshot"/> when given.
    /// </summary>
    public void DrawKillCam(GameWorld world, KillCamera camera, float progress, string? screenshot = null)
    {
        Raylib.BeginDrawing();
        _scene.Draw(world, QualityProfile.For(world.Quality.level));
        var width = Math.Max(1, Raylib.GetScreenWidth());
        var height = Math.Max(1, Raylib.GetScreenHeight());
        var k = height / 720f;
        var bar = (int)(64 * k);
        var shade = new Raylib_cs.Color(0, 0, 0, 215);
        Raylib.DrawRectangle(0, 0, width, bar, shade);
        Raylib.DrawRectangle(0, height - bar, width, bar, shade);
        var size = (int)(30 * k);
        var blink = _clock.Elapsed.TotalSeconds % 1.0 < 0.65;
        var red = new Raylib_cs.Color(225, 38, 38, 255);
        if (blink) Raylib.DrawCircle(camera.rightToLeft ? width - (int)(40 * k) : (int)(40 * k), bar / 2, 9 * k, red);
        var title = new Rectangle(62 * k, 0, width - 124 * k, bar);
        _text.Draw(camera.title, title, size, FontWeight.Bold, Raylib_cs.Color.White,
            camera.rightToLeft ? HAlign.Right : HAlign.Left, VAlign.Middle, wrap: false, camera.lang, rightToLeft: camera.rightToLeft);
        _text.Draw(camera.skipHint, new Rectangle(0, height - bar, width, bar - 6 * k), (int)(20 * k), FontWeight.Regular,
            new Raylib_cs.Color(230, 230, 230, 255), HAlign.Center, VAlign.Middle, wrap: false, camera.lang, rightToLeft: camera.rightToLeft);
        Raylib.DrawRectangle(0, height - bar, (int)(width * Math.Clamp(progress, 0f, 1f)), Math.Max(2, (int)(4 * k)), red);
        if (screenshot != null) SaveScreenshot(screenshot);
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) SaveScreenshot(NewScreenshotPath());
        Raylib.EndDrawing();
        Audio.Update();
        _fonts.EndFrame();
    }

    /// <summary>After frames the world did not see (the kill camera), the pointer's next place is not a move.</summary>
    public void ForgetPointerMotion() => _input.ForgetPointerMotion();

    /// <summary>
    /// Saves what is on screen now as a PNG. A missing folder is made only directly under one that
    /// exists; a path that cannot be written is one error line and the game goes on.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = SafePaths.PrepareFile(path, out var why);
        if (full == null)
        {
            _log.Write(LogLevel.Error, $"could not save the screenshot to {path}: {why}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                _log.Write(LogLevel.Error, $"could not save the screenshot to {full}");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        _log.Write(LogLevel.Info, $"Screenshot saved: {full}");
        return true;
    }

    private string NewScreenshotPath()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        return Path.Combine(_options.ScreenshotFolder, $"coverpoint-{stamp}.png");
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _scene.Dispose();
        _fonts.Dispose();
        Audio.Dispose();
        Raylib.CloseWindow();
    }
}
