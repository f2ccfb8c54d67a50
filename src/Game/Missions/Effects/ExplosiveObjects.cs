using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Effects;

/// <summary>
/// A shootable target, often a vehicle on a path: destroyed after enough hits, it counts as a
/// kill of its wave 2 s later. A vehicle starts driving once play starts; one that reaches the
/// end of its path fails the mission.
/// </summary>
public sealed class ExplosiveObjects : Behaviour
{
    public const float ReportDelay = 2f;

    public Grenade? grenade;
    public Rigidbody? rb;
    public OutlineEffect? outline;
    public PathMover? pathMove;
    public TyreRotation[] rotaionsObj = [];
    /// <summary>Hide the label object when destroyed.</summary>
    public bool DisableText;
    /// <summary>The destruction has been reported.</summary>
    public bool isDead;
    public int health = 100;
    public int damageScale = 10;
    public int currentHealth;
    public bool destroyed;
    /// <summary>The end of <see cref="pathMove"/> fails the mission (the target got away).</summary>
    public bool failAtPathEnd = true;

    private bool _waitingForPlay;

    protected override void Start()
    {
        currentHealth = health;
        if (pathMove == null) return;
        if (failAtPathEnd) pathMove.Completed += OnPathCompleted;
        // A vehicle shown with the first wave would drive through the cutscene and the objective
        // screen and get away before the player is even there: it waits at its start until play starts.
        if (!GameStateManager.PlayHasStarted && (pathMove.playOnStart || pathMove.isMoving))
        {
            pathMove.playOnStart = false;
            pathMove.Stop();
            SetWheels(false);
            _waitingForPlay = true;
        }
    }

    protected override void Update()
    {
        if (!_waitingForPlay || !GameStateManager.PlayHasStarted) return;
        _waitingForPlay = false;
        if (destroyed || pathMove == null) return;
        pathMove.StartMoving();
        SetWheels(true);
    }

    private void SetWheels(bool on)
    {
        foreach (var tyre in rotaionsObj)
            if (tyre != null) tyre.enabled = on;
    }

    protected override void OnDestroy()
    {
        if (pathMove != null) pathMove.Completed -= OnPathCompleted;
    }

    private void OnPathCompleted(PathMover _)
    {
        if (!destroyed) LevelFailed();
    }

    /// <summary>A shot hit this object.</summary>
    public void OnHitGrenade()
    {
        if (destroyed) return;
        currentHealth -= damageScale;
        if (currentHealth > 0) return;

        destroyed = true;
        grenade?.Activate();
        if (pathMove != null)
        {
            pathMove.Stop();
            if (DisableText)
            {
                HideLabel();
                DisableText = false;
            }
        }
        if (rb != null)
        {
            rb.useGravity = true;
            if (DisableText) HideLabel();
        }
        SetWheels(false);
        if (outline != null) Destroy(outline);
        Invoke(Destroyed, ReportDelay);
    }

    private void HideLabel() => GetComponent<OnDestroyObject>()?.TextObj?.SetActive(false);

    /// <summary>Reports the destruction to the running level as one of its enemies.</summary>
    public void Destroyed()
    {
        isDead = true;
        var progress = FindObjectOfType<LevelProgress>();
        progress?.EnemyDead(gameObject);
    }

    /// <summary>Fails the mission at once.</summary>
    public void LevelFailed() => GameStateManager.instance?.LevelFailed();
}
