using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;

namespace Coverpoint.Shooter;

/// <summary>
/// The gamepad's part of the player's controls, added to what the mouse and keys ask for. The
/// mapping is fixed: the right stick aims, the left stick walks (where the controller walks
/// freely), the left trigger aims down the sight, the right trigger fires, X reloads, Y throws a
/// grenade, A held stays down, the right shoulder holsters or draws, B is slow motion and Start
/// pauses (the game reads those two). The stick aims on a curve: a small push turns slowly for
/// fine aim, a full push turns fast and, held, faster still. Aim assist (on unless the profile's
/// <see cref="ShooterSettings.aimAssistKey"/> is 0) slows the stick over an enemy and pulls gently
/// towards a visible enemy close to the crosshair while the stick moves.
/// </summary>
public sealed class GamepadControls
{
    public const GamepadButton Reload = GamepadButton.X;
    public const GamepadButton Grenade = GamepadButton.Y;
    public const GamepadButton StayDown = GamepadButton.A;
    public const GamepadButton Holster = GamepadButton.RightShoulder;
    public const GamepadButton SlowMotion = GamepadButton.B;
    public const GamepadButton Pause = GamepadButton.Start;

    /// <summary>Stick travel ignored at rest (worn sticks never quite centre).</summary>
    public const float DeadZone = 0.15f;
    /// <summary>A trigger counts as pulled past this.</summary>
    public const float TriggerPull = 0.5f;
    /// <summary>Turn speed at a full push, in degrees per second, before the ramp.</summary>
    public const float FullTurnSpeed = 150f;
    /// <summary>Turn speed after a full push has been held for <see cref="RampSeconds"/>.</summary>
    public const float RampedTurnSpeed = 300f;
    public const float RampSeconds = 0.4f;
    /// <summary>A push past this counts as full for the ramp.</summary>
    public const float RampFrom = 0.9f;
    /// <summary>Up and down turn at this share of the side-to-side speed.</summary>
    public const float VerticalShare = 0.6f;
    /// <summary>The stick's speed over an enemy, as a share of its normal speed.</summary>
    public const float AssistSlowdown = 0.45f;
    /// <summary>Enemies within this angle of the view centre pull the aim.</summary>
    public const float AssistAngle = 4f;
    public const float AssistPullSpeed = 6f;

    private float _fullFor;
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>How far a push of <paramref name="deflection"/> (0..1) turns, as a share of the full speed: none in the dead zone, then a square curve.</summary>
    public static float Curve(float deflection)
    {
        if (deflection <= DeadZone) return 0f;
        var x = MathF.Min(1f, (deflection - DeadZone) / (1f - DeadZone));
        return x * x;
    }

    /// <summary>A stick with the dead zone taken out, its length rescaled to 0..1.</summary>
    public static Vector2 Stick(Vector2 raw)
    {
        var r = raw.Length();
        if (r <= DeadZone) return Vector2.Zero;
        return raw / r * MathF.Min(1f, (r - DeadZone) / (1f - DeadZone));
    }

    /// <summary>B in play; not the B that closed the pause menu this frame (the pad then works the widgets, not the game).</summary>
    public static bool SlowMotionPressed(GamepadState pad) => pad.connected && pad.GetButtonDown(SlowMotion) && GameWorld.Current.Ui.gamepadClaimed;

    /// <summary>Start pauses or resumes; on the pause screen B resumes too (back).</summary>
    public static bool PausePressed(GamepadState pad, bool paused) =>
        pad.connected && (pad.GetButtonDown(Pause) || paused && pad.GetButtonDown(GamepadButton.B));

    /// <summary>The view turn (degrees, in the player input's aim units) the right stick asks for this frame, before aim assist.</summary>
    public Vector2 StickTurn(Vector2 rawStick, float dt)
    {
        var r = rawStick.Length();
        if (r <= DeadZone)
        {
            _fullFor = 0f;
            return Vector2.Zero;
        }
        // The ramp counts the time the push has been full before this frame.
        if (r < RampFrom) _fullFor = 0f;
        var ramp = Math.Clamp(_fullFor / RampSeconds, 0f, 1f);
        if (r >= RampFrom) _fullFor += dt;
        var speed = Curve(r) * (FullTurnSpeed + (RampedTurnSpeed - FullTurnSpeed) * ramp);
        var dir = rawStick / r;
        return new Vector2(dir.X, dir.Y * VerticalShare) * speed * dt;
    }

    /// <summary>Adds the gamepad to the frame's intent of <paramref name="player"/> (called after the mouse and keys are read).</summary>
    public void Apply(PlayerInput player, InputState input)
    {
        var pad = input.gamepad;
        if (!pad.connected) return;
        // The pad plays while the game runs; behind a result or a finished match it works the widgets.
        if (ShooterWorld.Current.Hooks.isRunning()) GameWorld.Current.Ui.ClaimGamepad();
        // Slow motion slows the world, not the hands.
        var dt = Time.unscaledDeltaTime;
        var turn = StickTurn(pad.rightStick, dt);
        if (turn != Vector2.Zero && AssistOn()) turn = Assist(player, turn, dt);
        player.aimDelta += turn;
        player.fireHeld |= pad.rightTrigger > TriggerPull;
        player.zoomRequested |= pad.leftTrigger > TriggerPull;
        player.reloadPressed |= pad.GetButtonDown(Reload);
        player.grenadePressed |= pad.GetButtonDown(Grenade);
        player.unequipPressed |= pad.GetButtonDown(Holster);
        player.crouchHeld |= pad.GetButton(StayDown);
        var walk = Stick(pad.leftStick);
        // Stick up is forward; keys and stick together never walk faster than either.
        var move = player.moveAxes + new Vector2(walk.X, -walk.Y);
        player.moveAxes = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
    }

    private static bool AssistOn()
    {
        var key = ShooterWorld.Current.Settings.aimAssistKey;
        return string.IsNullOrEmpty(key) || !PlayerPrefs.HasKey(key) || PlayerPrefs.GetInt(key) != 0;
    }

    private Vector2 Assist(PlayerInput player, Vector2 turn, float dt)
    {
        var cam = player.GetComponent<PlayerController>()?.Camera;
        var mine = player.GetComponent<Actor>();
        if (cam == null || mine == null) return turn;
        if (IsEnemy(cam.AimCollider, mine)) turn *= AssistSlowdown;

        // The visible enemy nearest the view centre, within the assist's angle.
        var from = cam.transform.position;
        var forward = cam.transform.forward;
        Actor? best = null;
        var bestAngle = AssistAngle;
        var actors = ShooterWorld.Current.Actors;
        // By index: an enumerator through the interface would allocate every frame the stick moves.
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (!a.isActiveAndEnabled || !a.isAlive || !a.IsEnemyOf(mine)) continue;
            var to = a.ChestPosition - from;
            var dist = to.Length();
            if (dist < 0.5f || dist > cam.aimRange) continue;
            var angle = MathF.Acos(Math.Clamp(Vector3.Dot(to / dist, forward), -1f, 1f)) * Mathf.Rad2Deg;
            if (angle >= bestAngle || !Visible(from, to / dist, dist, a, mine)) continue;
            best = a;
            bestAngle = angle;
        }
        if (best == null) return turn;
        var target = best.ChestPosition - from;
        var flat = MathF.Sqrt(target.X * target.X + target.Z * target.Z);
        var wantYaw = VectorMath.Yaw(target);
        var wantPitch = MathF.Atan2(target.Y, MathF.Max(0.01f, flat)) * Mathf.Rad2Deg;
        // In the aim's units: +x turns right (yaw falls), +y looks down.
        var towards = new Vector2(-Mathf.DeltaAngle(cam.yaw, wantYaw), cam.pitch - wantPitch);
        var len = towards.Length();
        if (len < 1e-4f) return turn;
        return turn + towards / len * MathF.Min(len, AssistPullSpeed * dt);
    }

    private static bool IsEnemy(Collider? c, Actor mine)
    {
        var box = c?.GetComponent<HitBox>();
        if (box?.health == null || box.health.isDead) return false;
        var other = box.health.GetComponent<Actor>();
        return other != null && other.IsEnemyOf(mine);
    }

    private bool Visible(Vector3 from, Vector3 dir, float dist, Actor enemy, Actor mine)
    {
        var n = Physics.RaycastNonAlloc(from, dir, _hits, dist + 0.5f);
        var nearest = float.MaxValue;
        Collider? first = null;
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i].collider;
            if (c.isTrigger || c.transform.IsChildOf(mine.transform)) continue;
            if (_hits[i].distance < nearest)
            {
                nearest = _hits[i].distance;
                first = c;
            }
        }
        return first == null || first.transform.IsChildOf(enemy.transform);
    }
}
