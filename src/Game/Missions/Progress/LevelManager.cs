using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Progress;

/// <summary>
/// The settings of one level object. When it first runs it hands itself to the mission
/// controller, which starts the mission flow.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>The level has a countdown.</summary>
    public bool useTime = true;
    /// <summary>Seconds part of the countdown.</summary>
    public float seconds = 59f;
    /// <summary>Minutes part of the countdown.</summary>
    public float minutes;
    /// <summary>The level opens with a cutscene.</summary>
    public bool haveCutScene;
    /// <summary>The cutscene cannot be skipped.</summary>
    public bool mustWatch;
    /// <summary>The path object the cutscene camera travels.</summary>
    public GameObject? storyPath;
    /// <summary>The cutscene camera.</summary>
    public GameObject? storyCamera;
    /// <summary>Seconds before the cutscene's skip button appears.</summary>
    public int cutSceneSkipTime = 4;
    /// <summary>Further objects that exist only for the cutscene.</summary>
    public GameObject[] cutSceneObjects = [];
    /// <summary>The player's spawn point; it carries the waypoint list of the player's route.</summary>
    public GameObject playerInsPos = null!;
    /// <summary>The level's progression.</summary>
    public LevelProgress levelProgress = null!;

    private PathMover? _storyMover;

    protected override void Start()
    {
        // The story camera's path ends the cutscene, as the path-movement package's
        // completed handler does.
        _storyMover = storyCamera?.GetComponent<PathMover>() ?? storyPath?.GetComponent<PathMover>();
        if (_storyMover != null) _storyMover.Completed += OnStoryPathCompleted;

        var controller = GameStateManager.instance;
        if (controller == null)
        {
            Log.Warning("LevelManager: no mission controller in the scene");
            return;
        }
        controller.SetCurrentLevelObjective(this);
    }

    protected override void OnDestroy()
    {
        if (_storyMover != null) _storyMover.Completed -= OnStoryPathCompleted;
    }

    private static void OnStoryPathCompleted(PathMover _) => GameStateManager.instance?.CutSceneCompleted();

    /// <summary>Hides the cutscene's path, camera and objects; the controller calls it when play starts.</summary>
    public void CutSceneCompleted()
    {
        storyPath?.SetActive(false);
        storyCamera?.SetActive(false);
        foreach (var obj in cutSceneObjects) obj?.SetActive(false);
    }
}
