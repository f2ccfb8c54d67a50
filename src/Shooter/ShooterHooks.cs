using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Where the game extends the framework without the framework knowing the game: ordinary C#
/// events raised at fixed moments, and strategy delegates the framework asks.
/// </summary>
public sealed class ShooterHooks
{
    /// <summary>A character's health was created (inside the creating call, before it is first shown): set health by difficulty or mode here.</summary>
    public event Action<CharacterHealth>? HealthCreated;

    /// <summary>A character's health component was shown (each time its object becomes active).</summary>
    public event Action<CharacterHealth>? HealthShown;

    /// <summary>A character died: raised once, after its motor was told to die.</summary>
    public event Action<CharacterHealth>? HealthDied;

    /// <summary>Damage changed a character's health (after the change, before a death it causes is raised).</summary>
    public event Action<CharacterHealth, DamageInfo>? DamageApplied;

    /// <summary>The follow camera's after-frame update is about to run.</summary>
    public event Action<FollowCamera>? CameraBeforeUpdate;

    /// <summary>A follow camera was shown (each time its object becomes active).</summary>
    public event Action<FollowCamera>? CameraShown;

    /// <summary>A gun was switched on for the first time.</summary>
    public event Action<Gun>? GunFirstEnabled;

    /// <summary>A gun fired a projectile taken from the pool (raised after launch, before it moves).</summary>
    public event Action<Gun, Projectile>? ProjectileFired;

    /// <summary>A shot's ray hit a collider; raised before the framework's own hit handling (projectile, damage, effects).</summary>
    public event Action<Gun, RaycastHit>? ShotHitCollider;

    /// <summary>A projectile marked as the last bullet reached its target.</summary>
    public event Action<Projectile>? LastBulletArrived;

    /// <summary>A player controller was shown.</summary>
    public event Action<PlayerController>? PlayerControllerShown;

    /// <summary>A player input was switched on (after it read the aim sensitivity).</summary>
    public event Action<PlayerInput>? PlayerInputEnabled;

    /// <summary>A character's name component was created: the place to give the player's character the stored name.</summary>
    public event Action<CharacterName>? NameCreated;

    /// <summary>
    /// The game's words for the HUD's fixed texts ("GRENADES", "RELOADING"), with a value shown after
    /// them when it is not empty; by default the words as written, two spaces, then the value.
    /// </summary>
    public Func<string, string, string> hudText = static (words, value) => value.Length == 0 ? words : words + "  " + value;

    /// <summary>
    /// Writes a line that names keys ("{0} — reload") into a label: the line and the bindings' names
    /// in the player's language; by default the line as written with the English names.
    /// </summary>
    public Action<Engine.UI.Text, string, Binding[]> writeKeysText = static (label, line, keys) =>
        label.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, line, keys.Select(k => (object)k.displayName).ToArray());

    /// <summary>
    /// Whether hits from a character's own side (its own grenade included) hurt it; asked at each
    /// hit that names its attacker. Hits from the other side always hurt.
    /// </summary>
    public Func<bool> friendlyFire = static () => true;

    /// <summary>
    /// Puts the fixed labels under an object (the Arena's pause panel) into the player's language;
    /// the framework has no word database of its own, so by default they stay as written.
    /// </summary>
    public Action<GameObject> localiseLabels = static _ => { };

    /// <summary>The game's running test: the crosshair is drawn only while it returns true.</summary>
    public Func<bool> isRunning = static () => true;

    /// <summary>An effect that shakes the view (an explosion) was shown at a point; strength 0..1 at its centre.</summary>
    public event Action<Vector3, float>? ShakeRequested;
    internal void RaiseShakeRequested(Vector3 at, float strength) => ShakeRequested?.Invoke(at, strength);

    internal void RaiseHealthCreated(CharacterHealth h) => HealthCreated?.Invoke(h);
    internal void RaiseHealthShown(CharacterHealth h) => HealthShown?.Invoke(h);
    internal void RaiseHealthDied(CharacterHealth h) => HealthDied?.Invoke(h);
    internal void RaiseDamageApplied(CharacterHealth h, in DamageInfo d) => DamageApplied?.Invoke(h, d);
    internal void RaiseCameraBeforeUpdate(FollowCamera c) => CameraBeforeUpdate?.Invoke(c);
    internal void RaiseCameraShown(FollowCamera c) => CameraShown?.Invoke(c);
    internal void RaiseGunFirstEnabled(Gun g) => GunFirstEnabled?.Invoke(g);
    internal void RaiseProjectileFired(Gun g, Projectile p) => ProjectileFired?.Invoke(g, p);
    internal void RaiseShotHitCollider(Gun g, in RaycastHit hit) => ShotHitCollider?.Invoke(g, hit);
    internal void RaiseLastBulletArrived(Projectile p) => LastBulletArrived?.Invoke(p);
    internal void RaisePlayerControllerShown(PlayerController c) => PlayerControllerShown?.Invoke(c);
    internal void RaisePlayerInputEnabled(PlayerInput i) => PlayerInputEnabled?.Invoke(i);
    internal void RaiseNameCreated(CharacterName n) => NameCreated?.Invoke(n);
}
