using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// What every bot that plays the player's character shares. Each frame it finds the character
/// (<see cref="FindCharacter"/>), lets go of every control, and while the character lives and
/// the game runs lets the bot act (<see cref="Act"/>) by writing the player input's intent (aim
/// motion in degrees, fire, reload, crouch, walking) exactly where the mouse and keys land, so
/// every shot takes the player's own path; a bot never touches anyone's health. The helpers are
/// the ones a person at the mouse uses: turning the view towards a point, telling whether a
/// point is in sight, the nearest enemy in sight, and passing over a target for a while when the
/// view keeps settling on something in front of it.
/// </summary>
public abstract class PlayerBot : Behaviour
{
    /// <summary>The view the bot aims through.</summary>
    public FollowCamera? followCamera;
    /// <summary>Degrees per second the bot turns its view.</summary>
    public float turnRate;
    /// <summary>Seconds between looking for a new target.</summary>
    public float lookEvery = 0.25f;
    /// <summary>Seconds the settled view may rest on something else before the target is passed over, and for how long (<see cref="GiveUpOn"/>).</summary>
    public float blockedAfter = 1f;
    public float blockedFor = 4f;

    protected GameObject? player;
    protected PlayerInput? input;
    protected CharacterMotor? motor;
    protected Actor? self;

    private readonly RaycastHit[] _hits = new RaycastHit[12];
    private readonly Dictionary<Transform, float> _blocked = new();
    private float _offTargetSince = -1f;
    private float _nextLook;

    protected PlayerBot(float turnRate) => this.turnRate = turnRate;

    protected override void Update()
    {
        if (!FindCharacter()) return;
        input!.readDevices = false;
        input.LetGo();
        if (motor!.isDead || !InPlay()) return;
        Act();
    }

    /// <summary>Finds the character to play this frame (through <see cref="Play"/>); false while there is none ready.</summary>
    protected abstract bool FindCharacter();

    /// <summary>Whether the game runs now: the bot acts only then.</summary>
    protected virtual bool InPlay() => true;

    /// <summary>One frame of play, the controls already let go.</summary>
    protected abstract void Act();

    /// <summary>Plays <paramref name="character"/> from now on; true when it is another than before (the bot forgets its target then).</summary>
    protected bool Play(GameObject character)
    {
        if (player == character) return false;
        player = character;
        input = character.GetComponent<PlayerInput>();
        motor = character.GetComponent<CharacterMotor>();
        self = character.GetComponent<Actor>();
        return true;
    }

    /// <summary>Whether the character has the parts a bot plays through, and a view.</summary>
    protected bool Ready => input != null && motor != null && self != null && followCamera != null;

    /// <summary>Risen far enough out of cover for a shot to clear it.</summary>
    protected bool Risen => motor!.crouchAmount < 0.3f;

    /// <summary>
    /// Turns the view towards <paramref name="point"/> by at most <paramref name="step"/> degrees
    /// on each axis, as mouse motion would (with <paramref name="onlyYaw"/> the view levels a
    /// little below the horizon instead); true once it points there.
    /// </summary>
    protected bool Turn(Vector3 point, float step, bool onlyYaw = false)
    {
        var cam = followCamera!;
        var to = point - cam.transform.position;
        var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        var wantYaw = VectorMath.Yaw(to);
        var wantPitch = onlyYaw ? -4f : MathF.Atan2(to.Y, MathF.Max(0.01f, flat)) * Mathf.Rad2Deg;
        var dYaw = Math.Clamp(Mathf.DeltaAngle(cam.yaw, wantYaw), -step, step);
        var dPitch = Math.Clamp(wantPitch - cam.pitch, -step, step);
        // The controller turns the view by (x, -y) of the aim motion, and AddLook subtracts yaw.
        input!.aimDelta = new Vector2(-dYaw, -dPitch);
        return MathF.Abs(dYaw) < 1f && MathF.Abs(dPitch) < 1f;
    }

    /// <summary>Whether the view centre rests on <paramref name="target"/>.</summary>
    protected bool ViewOn(Transform target)
    {
        var under = followCamera!.AimCollider;
        return under != null && under.transform.IsChildOf(target);
    }

    /// <summary>
    /// Whether a shot fired now would land on <paramref name="target"/>: the muzzle sits below and
    /// beside the view, so over the top of the bot's own cover the view can rest on something low
    /// (a barrel) that every bullet meets the cover before, as a person sees by the dust it raises.
    /// </summary>
    protected bool ShotReaches(Transform target)
    {
        var gun = motor!.gun;
        if (gun == null) return false;
        var from = gun.muzzle != null ? gun.muzzle.position : gun.transform.position;
        var to = followCamera!.AimPoint - from;
        return gun.Cast(from, to, to.Length() + 0.3f, out var hit) && hit.collider.transform.IsChildOf(target);
    }

    /// <summary>
    /// Where sight is judged from: the view, which is where the shots are aimed through; while
    /// crouched the camera sits lower than when the agent rises to shoot, so from standing height then.
    /// </summary>
    protected virtual Vector3 Eye()
    {
        var from = followCamera!.transform.position;
        if (motor!.crouchAmount > 0.3f) from.Y = player!.transform.position.Y + 1.9f;
        return from;
    }

    /// <summary>Whether the first thing the line from the eye to <paramref name="point"/> meets, past the bot's own body, is part of <paramref name="who"/>.</summary>
    protected bool Visible(Vector3 point, Transform who)
    {
        var from = Eye();
        var to = point - from;
        var n = Physics.RaycastNonAlloc(from, to, _hits, to.Length() + 0.3f);
        // The hits come nearest first.
        for (var i = 0; i < n; i++)
        {
            var t = _hits[i].collider.transform;
            if (t.IsChildOf(player!.transform)) continue;
            return t.IsChildOf(who);
        }
        return false;
    }

    /// <summary>The point of <paramref name="a"/> to aim at: the chest when in sight, else the head.</summary>
    protected Vector3 SightPoint(Actor a) => Visible(a.ChestPosition, a.transform) ? a.ChestPosition : a.HeadPosition;

    /// <summary>
    /// The nearest living enemy, closer to <paramref name="from"/> than <paramref name="range"/>
    /// and not passed over, whose chest or head is in sight; <paramref name="point"/> is that
    /// point (the chest first).
    /// </summary>
    protected Actor? NearestVisibleEnemy(Vector3 from, float range, out Vector3 point)
    {
        Actor? best = null;
        point = Vector3.Zero;
        var distance = range;
        // By index: the list's interface would box an enumerator on every look.
        var actors = ShooterWorld.Current.Actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (!a.isAlive || !a.isActiveAndEnabled || !a.IsEnemyOf(self!) || Blocked(a.transform)) continue;
            var d = Vector3.Distance(a.transform.position, from);
            if (d >= distance) continue;
            Vector3 seen;
            if (Visible(a.ChestPosition, a.transform)) seen = a.ChestPosition;
            else if (Visible(a.HeadPosition, a.transform)) seen = a.HeadPosition;
            else continue;
            distance = d;
            best = a;
            point = seen;
        }
        return best;
    }

    /// <summary>Whether <paramref name="t"/> is being passed over.</summary>
    protected bool Blocked(Transform t) => _blocked.TryGetValue(t, out var until) && Time.time < until;

    /// <summary>
    /// Watches the settled view miss <paramref name="target"/> (something the eye missed, a wreck
    /// or a post, stands in front of it): once it has missed for longer than
    /// <see cref="blockedAfter"/> seconds in a row the target is passed over for
    /// <see cref="blockedFor"/> seconds and this returns true. <paramref name="onTrack"/> (on the
    /// target, or still turning) starts the count again.
    /// </summary>
    protected bool GiveUpOn(Transform target, bool onTrack)
    {
        var now = Time.time;
        if (onTrack) _offTargetSince = -1f;
        else if (_offTargetSince < 0f) _offTargetSince = now;
        else if (now - _offTargetSince > blockedAfter)
        {
            _blocked[target] = now + blockedFor;
            _offTargetSince = -1f;
            return true;
        }
        return false;
    }

    /// <summary>True every <see cref="lookEvery"/> seconds, and at once when the target is <paramref name="lost"/>: time to look for one.</summary>
    protected bool TimeToLook(bool lost)
    {
        if (Time.time < _nextLook && !lost) return false;
        _nextLook = Time.time + lookEvery;
        return true;
    }

    /// <summary>Starts the count of <see cref="GiveUpOn"/> again (a new target).</summary>
    protected void NewTarget() => _offTargetSince = -1f;
}
