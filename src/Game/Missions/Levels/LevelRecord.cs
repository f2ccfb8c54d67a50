using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>One level object: its settings, route, covers, enemies and scripted objects.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record LevelRecord
{
    /// <summary>The level object's name, for logs and the checker (for example "Level_03").</summary>
    public string name = "";
    public LevelMode mode = LevelMode.NormalMode;

    // The level's LevelManager settings.
    public bool useTime = true;
    [InRange(0, 99)] public float minutes;
    [InRange(0, 59.99)] public float seconds = 59f;
    public bool haveCutScene;
    public bool mustWatch;
    [InRange(0, 60)] public int cutSceneSkipTime = 4;
    /// <summary>The story camera and its path; required when <see cref="haveCutScene"/> is set.</summary>
    public CutsceneRecord? cutscene;

    /// <summary>The player's spawn point; the route starts here.</summary>
    public PlacementRecord spawn = new();
    /// <summary>The player's route after the spawn point, in walking order. A survival route ends back at cover 0.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] route = [];
    /// <summary>The cover points in route order.</summary>
    public CoverRecord[] covers = [];
    /// <summary>Normal mode: wave i is fought from cover i.</summary>
    public WaveRecord[] waves = [];
    /// <summary>Survival mode: spawn groups and enemy templates.</summary>
    public SurvivalRecord? survival;

    /// <summary>Shootable barrels (<c>GrenadeTrigger</c>).</summary>
    public BarrelRecord[] barrels = [];
    /// <summary>Shootable targets (<c>ExplosiveObjects</c>), vehicles on a path among them.</summary>
    public ExplosiveRecord[] explosives = [];
    /// <summary>Scripted shooters draining an ally's bar (<c>EnemyShoot</c>).</summary>
    public EnemyShootRecord[] enemyShoot = [];
    /// <summary>Index of a map patch shown while this level runs, or -1 for none.</summary>
    [InRange(-1, 99)] public int patch = -1;
    /// <summary>Props that belong to this level only (shown with the level object).</summary>
    public PropRecord[] props = [];
}
