using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;

namespace Coverpoint.Shooter;

/// <summary>
/// Reads the player's mouse and keyboard for the player controller: the mouse aims (its motion
/// times the horizontal and vertical aim speeds, in degrees per pixel, upside down with
/// <see cref="invertY"/>), and the world's <see cref="ActionBindings"/> say which key or button
/// fires, aims down the sight (<see cref="zoomRequested"/>), reloads, keeps the agent down in
/// cover, holsters or draws, throws a grenade and walks (<see cref="PlayerActions"/>; by default
/// the left and right buttons, R, Shift, H, G and W A S D). Each time it is switched on it takes
/// the aim speeds from the stored sensitivity (horizontal = sensitivity, vertical = half of it),
/// the aim speed down the sight and the inversion, where they are stored.
/// </summary>
public sealed class PlayerInput : Behaviour
{
    /// <summary>Degrees of turn per pixel of mouse motion at aim speed 1.</summary>
    public const float DegreesPerPixel = 0.1f;

    public float horizontalAimSpeed = 1.3f;
    public float verticalAimSpeed = 0.65f;
    /// <summary>Aim speed while aiming down the sight (vertical half of it); 0 keeps the speeds above.</summary>
    public float zoomedAimSpeed;
    /// <summary>Moving the mouse forward aims down instead of up.</summary>
    public bool invertY;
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
        if (StoredSpeed(sw.Settings.sensitivityKey) is { } s)
        {
            horizontalAimSpeed = s;
            verticalAimSpeed = s * 0.5f;
        }
        zoomedAimSpeed = StoredSpeed(sw.Settings.aimSensitivityKey) is { } z ? z : 0f;
        invertY = !string.IsNullOrEmpty(sw.Settings.invertYKey) && PlayerPrefs.GetInt(sw.Settings.invertYKey) == 3;
        sw.Hooks.RaisePlayerInputEnabled(this);
        if (sw.Settings.lockCursorWhileAiming && readDevices) Cursor.locked = true;
    }

    // A damaged value would turn every aim into NaN: it reads as not stored, and the speeds set on the component stay.
    private static float? StoredSpeed(string key)
    {
        if (string.IsNullOrEmpty(key) || !PlayerPrefs.HasKey(key)) return null;
        var s = PlayerPrefs.GetFloat(key);
        return float.IsFinite(s) && MathF.Abs(s) <= MaxStoredAimSpeed ? s : null;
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
        var map = World.Bindings;
        // Mouse buttons over a widget are the widget's.
        bool Held(string action) => map[action] is var b && b.Held(input) && !(b.isMouse && overUi);
        bool Pressed(string action) => map[action] is var b && b.Pressed(input) && !(b.isMouse && overUi);
        zoomRequested = Held(PlayerActions.Aim);
        var (h, v) = zoomRequested && zoomedAimSpeed != 0f ? (zoomedAimSpeed, zoomedAimSpeed * 0.5f) : (horizontalAimSpeed, verticalAimSpeed);
        if (invertY) v = -v;
        // A fast flick is all aim: the host leaves warps (capture, focus) out of the motion.
        aimDelta = new Vector2(d.X * h, d.Y * v) * DegreesPerPixel;
        fireHeld = Held(PlayerActions.Fire);
        reloadPressed = Pressed(PlayerActions.Reload);
        crouchHeld = Held(PlayerActions.StayDown);
        unequipPressed = Pressed(PlayerActions.Holster);
        grenadePressed = Pressed(PlayerActions.Grenade);
        moveAxes = new Vector2(
            (Held(PlayerActions.WalkRight) ? 1f : 0f) - (Held(PlayerActions.WalkLeft) ? 1f : 0f),
            (Held(PlayerActions.WalkForward) ? 1f : 0f) - (Held(PlayerActions.WalkBack) ? 1f : 0f));
        _gamepad.Apply(this, input);
        if (input.GetKeyDown(Key.Escape)) input.cursorLocked = false;
        else if (!input.cursorLocked && input.GetMouseButtonDown(0) && !overUi && ShooterWorld.Current.Settings.lockCursorWhileAiming) input.cursorLocked = true;
    }
}
