using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Settings;

/// <summary>
/// The window's settings for the whole run: window, borderless or exclusive fullscreen, the 3D
/// picture's lines (the "Resolution" choice), vsync, the frame cap and the remembered window
/// placement. Loaded from the profile once at start into the world's display wishes, which the
/// window host applies; F11 and Alt+Enter switch between the window and the chosen fullscreen kind.
/// </summary>
public sealed class DisplaySettings : Behaviour
{
    public const string DisplayModePref = "DisplayMode";
    public const string FullscreenKindPref = "FullscreenKind";
    public const string VSyncPref = "VSync";
    public const string FrameCapPref = "FrameCap";
    public const string WindowMonitorPref = "WindowMonitor";
    public const string WindowXPref = "WindowX";
    public const string WindowYPref = "WindowY";
    public const string WindowWidthPref = "WindowWidth";
    public const string WindowHeightPref = "WindowHeight";

    /// <summary>Frames a moved or sized window must stay put before its place is stored (no write per frame of a drag).</summary>
    public const int PlacementSettleFrames = 30;

    private WindowPlacement? _stored;
    private WindowPlacement? _seen;
    private int _still;

    /// <summary>Puts the run's display settings in the scene kept across scene loads.</summary>
    public static DisplaySettings Install(GameWorld world)
    {
        world.MakeCurrent();
        var obj = new GameObject("DisplaySettings");
        KeepAcrossScenes(obj);
        return obj.AddComponent<DisplaySettings>();
    }

    protected override void Awake() => Load(World.Display);

    /// <summary>Copies the stored choices into <paramref name="display"/>; absent or unusable values keep the defaults.</summary>
    public void Load(DisplayState display)
    {
        display.mode = ModeFrom(PlayerPrefs.GetInt(DisplayModePref));
        display.renderLines = LinesFor(PlayerPrefsManager.GetResolution());
        display.vsync = !PlayerPrefs.HasKey(VSyncPref) || PlayerPrefs.GetInt(VSyncPref) == PlayerPrefsManager.Yes;
        display.frameCap = PlayerPrefs.HasKey(FrameCapPref) && DisplayState.FrameCaps.Contains(PlayerPrefs.GetInt(FrameCapPref))
            ? PlayerPrefs.GetInt(FrameCapPref) : 60;
        if (PlayerPrefs.HasKey(WindowWidthPref))
        {
            var p = new WindowPlacement(PlayerPrefs.GetInt(WindowMonitorPref), PlayerPrefs.GetInt(WindowXPref), PlayerPrefs.GetInt(WindowYPref),
                PlayerPrefs.GetInt(WindowWidthPref), PlayerPrefs.GetInt(WindowHeightPref));
            if (p.IsUsable)
            {
                display.restore = p;
                _stored = p;
            }
        }
    }

    /// <summary>The 3D picture's lines for a stored "Resolution": the three choices, else the window's own.</summary>
    public static int LinesFor(int resolution) => resolution is 506 or 720 or 1080 ? resolution : 0;

    private static DisplayMode ModeFrom(int stored) => Enum.IsDefined(typeof(DisplayMode), stored) ? (DisplayMode)stored : DisplayMode.Window;

    /// <summary>The fullscreen kind F11 goes to: the last one chosen, borderless until one is.</summary>
    public static DisplayMode FullscreenKind =>
        ModeFrom(PlayerPrefs.GetInt(FullscreenKindPref)) == DisplayMode.Fullscreen ? DisplayMode.Fullscreen : DisplayMode.Borderless;

    /// <summary>Chooses a display mode now and for the next runs.</summary>
    public static void SetMode(DisplayMode mode)
    {
        GameWorld.Current.Display.mode = mode;
        PlayerPrefs.SetInt(DisplayModePref, (int)mode);
        if (mode != DisplayMode.Window) PlayerPrefs.SetInt(FullscreenKindPref, (int)mode);
    }

    public static void SetVSync(bool on)
    {
        GameWorld.Current.Display.vsync = on;
        PlayerPrefs.SetInt(VSyncPref, on ? PlayerPrefsManager.Yes : PlayerPrefsManager.No);
    }

    /// <summary>One of <see cref="DisplayState.FrameCaps"/>; 0 is uncapped.</summary>
    public static void SetFrameCap(int cap)
    {
        if (!DisplayState.FrameCaps.Contains(cap)) throw new ArgumentOutOfRangeException(nameof(cap), cap, "not an offered frame cap");
        GameWorld.Current.Display.frameCap = cap;
        PlayerPrefs.SetInt(FrameCapPref, cap);
    }

    /// <summary>The settings' "Resolution" choice draws the 3D picture at that many lines from now on.</summary>
    public static void ApplyResolution(int resolution) => GameWorld.Current.Display.renderLines = LinesFor(resolution);

    protected override void Update()
    {
        var input = World.InputState;
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if (input.GetKeyDown(Key.F11) || alt && input.GetKeyDown(Key.Enter))
            SetMode(World.Display.mode == DisplayMode.Window ? FullscreenKind : DisplayMode.Window);
        RememberPlacement(World.Display.placement);
    }

    private void RememberPlacement(WindowPlacement? now)
    {
        if (now is not { IsUsable: true } p || World.Display.mode != DisplayMode.Window) return;
        if (p != _seen)
        {
            _seen = p;
            _still = 0;
            return;
        }
        if (++_still != PlacementSettleFrames || p == _stored) return;
        _stored = p;
        // One place, one write: a run stopped halfway must not leave the size of one place with the position of another.
        PlayerPrefs.WriteTogether(() =>
        {
            PlayerPrefs.SetInt(WindowMonitorPref, p.Monitor);
            PlayerPrefs.SetInt(WindowXPref, p.X);
            PlayerPrefs.SetInt(WindowYPref, p.Y);
            PlayerPrefs.SetInt(WindowWidthPref, p.Width);
            PlayerPrefs.SetInt(WindowHeightPref, p.Height);
        });
    }
}
