using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;

namespace Coverpoint.Shooter;

/// <summary>
/// Reads the player's mouse and keyboard for the player controller: the mouse aims (its motion
/// times the horizontal and vertical aim speeds, in degrees per pixel), the left button fires,
/// the right button asks to aim down the sight (<see cref="zoomRequested"/>), R reloads, Shift
/// held keeps the agent down in cover, H holsters or draws, G throws a grenade. Each time it is
/// switched on it takes the aim speeds from the stored sensitivity (horizontal = sensitivity,
/// vertical = half of it) when one is stored.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    /// <summary>Degrees of turn per pixel of mouse motion at aim speed 1.</summary>
    public const float DegreesPerPixel = 0.1f;

    public float horizontalAimSpeed = 1.3f;
    public float verticalAimSpeed = 0.65f;
    /// <summary>The zoom request flag: true while the player aims down the sight.</summary>
    public bool zoomRequested;

    /// <summary>Read the devices each frame; a bot or a test switches it off and writes the fields itself.</summary>
    public bool readDevices = true;

    // The frame's intent, read by the player controller.
    public Vector2 aimDelta;
    public bool fireHeld;
    public bool reloadPressed;
    public bool crouchHeld;
    public bool unequipPressed;
    public bool grenadePressed;
    /// <summary>Walking intent (x right, y forward, each −1..1) from W, A, S, D; only a controller with free movement uses it.</summary>
    public Vector2 moveAxes;

    /// <summary>The largest stored sensitivity taken as an aim speed.</summary>
    public const float MaxStoredAimSpeed = 100f;

    private int _settleFrames;
    private readonly GamepadControls _gamepad = new();

    protected override void OnEnable()
    {
        // The first frames after switching on carry whatever the pointer did before.
        _settleFrames = 3;
        var sw = ShooterWorld.Current;
        var key = sw.Settings.sensitivityKey;
        if (!string.IsNullOrEmpty(key) && PlayerPrefs.HasKey(key))
        {
            var s = PlayerPrefs.GetFloat(key);
            // A damaged value would turn every aim into NaN; the speeds set on the component stay instead.
            if (float.IsFinite(s) && MathF.Abs(s) <= MaxStoredAimSpeed)
            {
                horizontalAimSpeed = s;
                verticalAimSpeed = s * 0.5f;
            }
        }
        sw.Hooks.RaisePlayerInputEnabled(this);
        if (sw.Settings.lockCursorWhileAiming && readDevices) Cursor.locked = true;
    }

    protected override void OnDisable()
    {
        if (ShooterWorld.Current.Settings.lockCursorWhileAiming) Cursor.locked = false;
        LetGo();
        zoomRequested = false;
    }

    /// <summary>Clears the frame's intent: no aim motion, no button or key held, no walking (the zoom request stays).</summary>
    public void LetGo()
    {
        aimDelta = Vector2.Zero;
        fireHeld = reloadPressed = crouchHeld = unequipPressed = grenadePressed = false;
        moveAxes = Vector2.Zero;
    }

    protected override void Update()
    {
        if (!readDevices) return;
        var input = World.InputState;
        // A click on a widget (pause button, dialog) is not a shot, unless the pointer is captured.
        var overUi = !input.cursorLocked && World.Ui.IsPointerOverWidget;
        var d = input.mouseDelta;
        if (_settleFrames > 0)
        {
            _settleFrames--;
            d = Vector2.Zero;
        }
        // A fast flick is all aim: the host leaves warps (capture, focus) out of the motion.
        aimDelta = new Vector2(d.X * horizontalAimSpeed, d.Y * verticalAimSpeed) * DegreesPerPixel;
        fireHeld = input.GetMouseButton(0) && !overUi;
        zoomRequested = input.GetMouseButton(1) && !overUi;
        reloadPressed = input.GetKeyDown(Key.R);
        crouchHeld = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        unequipPressed = input.GetKeyDown(Key.H);
        grenadePressed = input.GetKeyDown(Key.G);
        moveAxes = new Vector2(
            (input.GetKey(Key.D) ? 1f : 0f) - (input.GetKey(Key.A) ? 1f : 0f),
            (input.GetKey(Key.W) ? 1f : 0f) - (input.GetKey(Key.S) ? 1f : 0f));
        _gamepad.Apply(this, input);
        if (input.GetKeyDown(Key.Escape)) input.cursorLocked = false;
        else if (!input.cursorLocked && input.GetMouseButtonDown(0) && !overUi && ShooterWorld.Current.Settings.lockCursorWhileAiming) input.cursorLocked = true;
    }
}
