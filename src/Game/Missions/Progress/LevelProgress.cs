using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Progress;

/// <summary>
/// The progression of one level: its enemies in waves, one wave per cover on the player's
/// route. It switches each wave on, wakes it when the player reaches the cover, counts kills,
/// knows when one enemy is left, sends the player on when a wave is cleared and reports the
/// end of the level to the mission controller. In survival mode it spawns fresh enemies per
/// cover and loops the route until the player falls.
/// </summary>
public sealed class LevelProgress : Behaviour
{
    public const float CompletionDelay = 4f;
    public const float FailureDelay = 3.2f;

    public enum GameMode { NormalMode = 0, SurvivalMode = 1 }

    private static readonly WorldLocal<LevelProgress?> Latest = new();

    /// <summary>The most recently created progression.</summary>
    public static LevelProgress? instance { get => Latest.Value; set => Latest.Value = value; }

    public GameMode mode;
    /// <summary>The cover points in route order.</summary>
    public StopAtWaypoint[] covers = [];
    /// <summary>Normal mode: wave i holds the enemies fought from cover i.</summary>
    public EnemyWave[] enemy = [];
    /// <summary>Survival mode: spawn group i belongs to cover i.</summary>
    public SurvivalEnemyWave[] enemyIns = [];
    /// <summary>Survival mode: the enemy templates, drawn anew for each spawn point.</summary>
    public Template[] enemiesPrefab = [];
    /// <summary>Enemies switched on and not yet killed.</summary>
    public List<GameObject> currentActiveEnemies = new();
    /// <summary>Every enemy of every wave not yet killed.</summary>
    public List<GameObject> currentTotalEnemies = new();
    /// <summary>The last enemy standing, once at most one is left.</summary>
    public GameObject? lastEnemy;
    /// <summary>The current stage: the wave being fought and the cover the player holds.</summary>
    public int index;
    public int enemyKilledCounter;
    /// <summary>Survival: rounds of the covers completed so far (the HUD and the result show it).</summary>
    public int laps;
    public int remainingTotalEnemies;
    /// <summary>True once at most one enemy is left; never cleared.</summary>
    public bool isLastEnemy;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        index = 0;
        enemyKilledCounter = 0;
        laps = 0;
        HideAll();
        AdvanceStage(index);
        CalculateTotalEnemies();
        CheckForLastEnemy();
    }

    /// <summary>Runs <see cref="AdvanceStage"/> for the current stage.</summary>
    public void GameStarted() => AdvanceStage(index);

    /// <summary>Hides every enemy of every wave.</summary>
    public void HideAll()
    {
        foreach (var wave in enemy)
        {
            if (wave == null) continue;
            foreach (var e in wave.enemyWave) e?.SetActive(false);
        }
    }

    /// <summary>Counts the enemies of every wave into <see cref="remainingTotalEnemies"/> and <see cref="currentTotalEnemies"/>.</summary>
    public void CalculateTotalEnemies()
    {
        foreach (var wave in enemy)
        {
            if (wave == null) continue;
            foreach (var e in wave.enemyWave)
            {
                if (e == null) continue;
                remainingTotalEnemies++;
                currentTotalEnemies.Add(e);
            }
        }
    }

    /// <summary>Marks the last enemy once at most one is left (or none).</summary>
    public void CheckForLastEnemy()
    {
        if (remainingTotalEnemies > 1) return;
        isLastEnemy = true;
        if (lastEnemy == null && currentTotalEnemies.Count > 0) lastEnemy = currentTotalEnemies[0];
    }

    /// <summary>Opens stage <paramref name="val"/>: its wave, the walk to its cover, or the end of the level.</summary>
    public void AdvanceStage(int val)
    {
        if (mode == GameMode.SurvivalMode)
        {
            AdvanceSurvivalStage(val);
            return;
        }

        if (val < enemy.Length && enemy[val] != null)
        {
            foreach (var e in enemy[val].enemyWave)
            {
                if (e == null) continue;
                currentActiveEnemies.Add(e);
                e.SetActive(true);
                var sight = e.GetComponent<AISight>();
                if (sight != null) sight.enabled = false;
            }
        }

        var n = covers.Length;
        if (val >= 1 && val < n) LeaveCover(covers[val - 1]);
        if (val == n) GameStateManager.instance?.LevelCompleted(CompletionDelay);
    }

    private void AdvanceSurvivalStage(int val)
    {
        var n = covers.Length;
        if (val < enemyIns.Length && enemyIns[val] != null) SpawnGroup(enemyIns[val]);

        if (val == 0 && n > 0) SetColliders(covers[0], true);
        if (val >= 1 && val < n)
        {
            SetColliders(covers[val], true);
            SetColliders(covers[val - 1], false);
            covers[val - 1].TakeNextCover();
        }
        if (val == n && n > 0)
        {
            laps++;
            index = 0;
            covers[0].TakeNextCover();
            AdvanceSurvivalStage(0);
        }
    }

    private void SpawnGroup(SurvivalEnemyWave group)
    {
        if (enemiesPrefab.Length == 0) return;
        foreach (var point in group.enemyPos)
        {
            if (point == null) continue;
            var template = enemiesPrefab[Rng.Range(0, enemiesPrefab.Length)];
            var spawned = Instantiate(template, point.position, System.Numerics.Quaternion.Identity);
            var sight = spawned.GetComponent<AISight>();
            if (sight != null) sight.enabled = false;
            currentActiveEnemies.Add(spawned);
        }
    }

    private static void LeaveCover(StopAtWaypoint cover)
    {
        SetColliders(cover, false);
        cover.TakeNextCover();
    }

    /// <summary>The cover's own box collider first, then every box collider on its object and its children.</summary>
    private static void SetColliders(StopAtWaypoint cover, bool on)
    {
        var own = cover.GetComponent<BoxCollider>();
        if (own != null) own.enabled = on;
        foreach (var c in cover.GetComponentsInChildren<BoxCollider>(includeInactive: true)) c.enabled = on;
    }

    /// <summary>Wakes the enemies of the current wave: AI sight and fighter brain on.</summary>
    public void ActiveEnemySight()
    {
        foreach (var e in currentActiveEnemies)
        {
            if (e == null) continue;
            var sight = e.GetComponent<AISight>();
            if (sight != null) sight.enabled = true;
            var brain = e.GetComponent<FighterBrain>();
            if (brain != null) brain.enabled = true;
        }
    }

    /// <summary>A character or target of this level has died.</summary>
    public void EnemyDead(GameObject g)
    {
        var open = GameStateManager.instance is { resultReported: null };
        EnemyDeadCounted(g);
        // The kill that won the mission, seen from the agent's side.
        if (open && GameStateManager.instance is { resultReported: Results.MissionResult.Completion })
            Replays.KillCamDirector.Mark(FindObjectOfType<PlayerInput>()?.gameObject, g);
    }

    private void EnemyDeadCounted(GameObject g)
    {
        enemyKilledCounter++;
        PlayerPrefsManager.SetEnemyKilled(1);
        if (currentActiveEnemies.Remove(g))
        {
            remainingTotalEnemies--;
            currentTotalEnemies.Remove(g);
        }
        if (currentActiveEnemies.Count == 0)
        {
            index++;
            AdvanceStage(index);
        }
        CheckForLastEnemy();
    }

    /// <summary>The player has died.</summary>
    public void Failed()
    {
        var controller = GameStateManager.instance;
        if (controller == null) return;
        if (mode == GameMode.SurvivalMode)
        {
            controller.timeCheck = false;
            controller.StartRoutine(controller.SurvivalCompleteMethod(FailureDelay, enemyKilledCounter));
        }
        else
        {
            controller.LevelFailed(FailureDelay);
        }
    }
}
