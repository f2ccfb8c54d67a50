using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Effects;

/// <summary>A shootable object (a barrel) that sets off its grenade after enough hits.</summary>
public sealed class GrenadeTrigger : Behaviour
{
    public Grenade? grenade;
    public int health = 100;
    public int damageScale = 10;
    public int currentHealth;
    public bool destroyed;

    protected override void Start() => currentHealth = health;

    /// <summary>A shot hit this object.</summary>
    public void OnHitGrenade()
    {
        if (destroyed) return;
        currentHealth -= damageScale;
        if (currentHealth > 0) return;
        grenade?.Activate();
        destroyed = true;
    }
}
