using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Progress;

/// <summary>
/// A simple wave component with the cover logic of the level progression and no spawning of
/// its own: the scene fills <see cref="currentEnemies"/> and binds its operations.
/// </summary>
public sealed class SurvivalMode : Behaviour
{
    public const float CompletionDelay = 4f;
    public const float FailureDelay = 3.5f;

    private static readonly WorldLocal<SurvivalMode?> Latest = new();
    public static SurvivalMode? instance { get => Latest.Value; set => Latest.Value = value; }

    public StopAtWaypoint[] covers = [];
    /// <summary>Spawn positions; nothing reads them.</summary>
    public EnemyInsPositions[] enemy = [];
    /// <summary>The enemies of the current stage, filled in the scene.</summary>
    public List<GameObject> currentEnemies = new();
    public int index;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => index = 0;

    public void StartSurvivalMode() => AdvanceStage(index);

    public void GameStarted() => AdvanceStage(index);

    public void AdvanceStage(int val)
    {
        var n = covers.Length;
        if (val >= 1 && val < n) covers[val - 1].TakeNextCover();
        if (val == n) GameStateManager.instance?.LevelCompleted(CompletionDelay);
    }

    public void EnemyDead(GameObject g)
    {
        currentEnemies.Remove(g);
        if (currentEnemies.Count != 0) return;
        index++;
        AdvanceStage(index);
    }

    public void Failed() => GameStateManager.instance?.LevelFailed(FailureDelay);

    public void ActiveEnemySight()
    {
        foreach (var e in currentEnemies)
        {
            var sight = e?.GetComponent<AISight>();
            if (sight != null) sight.enabled = true;
        }
    }

    public void TakeCover()
    {
        Log.Info("In Cover");
        AdvanceStage(index);
    }
}
