using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Shooter;

/// <summary>
/// The crosshair: four ticks and a dot at the view centre, drawn only while the game's running
/// test (<see cref="ShooterHooks.isRunning"/>) holds and the motor has a gun in its hands. The
/// ticks open up after each shot and turn red over an enemy.
/// </summary>
public sealed class Crosshair : Behaviour
{
    public CharacterMotor? motor;
    public FollowCamera? followCamera;
    public UiRect[] ticks = [];
    public Image[] images = [];
    public float gap = 7f;
    public float kick = 9f;
    public Color normal = new(1f, 1f, 1f, 0.9f);
    public Color onEnemy = new(1f, 0.25f, 0.2f, 0.95f);

    /// <summary>True in the last frame it was drawn (tests read it).</summary>
    public bool drawn { get; private set; }

    private float _open;

    protected override void LateUpdate()
    {
        var show = motor != null && motor.IsAlive && !motor.isDead && motor.gun != null && ShooterWorld.Current.Hooks.isRunning();
        drawn = show;
        for (var i = 0; i < images.Length; i++) images[i].enabled = show;
        if (!show) return;

        var g = motor!.gun!;
        var since = Time.time - g.lastShotTime;
        var target = since < 0.15f ? 1f : 0f;
        _open = Mathf.MoveTowards(_open, target, Time.deltaTime * (target > _open ? 30f : 5f));
        var zoomed = followCamera != null ? followCamera.zoomAmount : 0f;
        var d = gap * (1f - 0.35f * zoomed) + kick * _open;
        if (ticks.Length == 4)
        {
            ticks[0].anchoredPosition = new Vector2(0, -d);
            ticks[1].anchoredPosition = new Vector2(0, d);
            ticks[2].anchoredPosition = new Vector2(-d, 0);
            ticks[3].anchoredPosition = new Vector2(d, 0);
        }
        var enemy = false;
        var box = followCamera?.AimCollider?.GetComponent<HitBox>();
        var mine = motor.GetComponent<Actor>();
        if (box?.health != null && !box.health.isDead && mine != null)
        {
            var other = box.health.GetComponent<Actor>();
            enemy = other != null && other.IsEnemyOf(mine);
        }
        var color = enemy ? onEnemy : normal;
        for (var i = 0; i < images.Length; i++) images[i].color = color;
    }
}
