using System.Text.Json.Serialization;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Missions.Levels;

// The records of one map file (content/levels/<Map>.json). Every record rejects keys it does
// not know, so a misspelt key is an error at load instead of a value silently left at its
// default. Points are [x, y, z] in world metres (y up, forward is -z); turns are degrees about
// the vertical axis. content/levels/README.md describes the format for content authors.

/// <summary>
/// The ranges of the map files' numbers, for the campaign's and the skirmish's maps
/// (content/levels/README.md and content/pvp/README.md give them for authors).
/// </summary>
public static class MapLimits
{
    /// <summary>How far from the map's origin a point may lie, metres, on every axis.</summary>
    public const double Extent = 2000;
    /// <summary>A turn, degrees either way.</summary>
    public const double Turn = 360;
    /// <summary>The largest width, height or depth, metres.</summary>
    public const double Size = 2000;
    /// <summary>The largest health, hit damage or blast damage of a target or a bar.</summary>
    public const double Toughness = 100000;
    /// <summary>The fastest a camera or a vehicle travels, metres per second.</summary>
    public const double Speed = 100;
    /// <summary>The widest blast, metres.</summary>
    public const double BlastRadius = 100;
}

/// <summary>One campaign map: the static set, its environment patches and its level objects.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record MapRecord
{
    /// <summary>The map's number in the profile's "Map": 1 or 2.</summary>
    [InRange(1, 2)] public int map;
    /// <summary>The gameplay scene built from this file ("StoryOne_Levels", "StoryTwo_Levels").</summary>
    public string scene = "";
    /// <summary>The static set: ground, buildings, props, lights.</summary>
    public PropRecord[] props = [];
    /// <summary>Environment patches: groups of props switched on and off as a whole.</summary>
    public PatchRecord[] patches = [];
    /// <summary>The level objects; entry i is level i + 1.</summary>
    public LevelRecord[] levels = [];
}

/// <summary>A group of props under one object that <c>EnvPatchLoader</c> shows or hides.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record PatchRecord
{
    public string name = "";
    /// <summary>Shown when the scene starts.</summary>
    public bool shown;
    public PropRecord[] props = [];
}

/// <summary>How a level is played: waves of placed enemies, or endless survival laps.</summary>
public enum LevelMode { NormalMode = 0, SurvivalMode = 1 }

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

/// <summary>A point and a facing.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record PlacementRecord
{
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[] at = [0, 0, 0];
    [InRange(-MapLimits.Turn, MapLimits.Turn)] public float turn;
}

/// <summary>A cover point on the route (<c>StopAtWaypoint</c> with a trigger box).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record CoverRecord
{
    /// <summary>Centre of the trigger volume.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[] at = [0, 0, 0];
    /// <summary>Width, height and depth of the trigger volume.</summary>
    [InRange(0, MapLimits.Size)] public float[] size = [2.5f, 2f, 2.5f];
    /// <summary>Where the player crouches while holding this cover; defaults to the trigger's centre on the ground.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[]? crouchAt;
    /// <summary>Direction the player faces while holding the cover (towards the wave), in degrees.</summary>
    [InRange(-MapLimits.Turn, MapLimits.Turn)] public float turn;
    /// <summary>A wave that means a flank says so when the player arrives: 0 none, 1 left, 2 right, 3 both sides (<see cref="CoverFlank"/>).</summary>
    [InRange(0, CoverFlank.Both)] public int flank;
}

/// <summary>The enemies fought from one cover.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record WaveRecord
{
    public FighterRecord[] fighters = [];
    /// <summary>Ids of this level's explosives that count as enemies of this wave; they are shown with the wave.</summary>
    public string[] targets = [];
    /// <summary>Seconds the wave holds its fire after it wakes (the player reached its cover): time to read a first hint.</summary>
    [InRange(0, 60)] public float holdFire;
}

/// <summary>A computer fighter placed in the level.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record FighterRecord
{
    /// <summary>A character look name from content/characters.json.</summary>
    public string look = "";
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[] at = [0, 0, 0];
    [InRange(-MapLimits.Turn, MapLimits.Turn)] public float turn;
    /// <summary>Gun catalogue index carried.</summary>
    [InRange(0, GameData.GunCount - 1)] public int gun;
    /// <summary>The fighter's own cover points: [x, y, z, turn], turn facing the threat.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] covers = [];
}

/// <summary>Survival mode: spawn group i belongs to cover i; each point spawns one enemy.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record SurvivalRecord
{
    public SpawnGroupRecord[] groups = [];
    /// <summary>Enemy template names (character look names); each spawn point draws one anew.</summary>
    public string[] templates = [];
}

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record SpawnGroupRecord
{
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] points = [];
}

/// <summary>The cutscene: a story camera travelling a path while turning to what matters (<c>SCLevel01</c>).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record CutsceneRecord
{
    /// <summary>The story path: the camera starts at the first point and the cutscene ends at the last.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] path = [];
    /// <summary>Camera speed along the path, metres per second of game time.</summary>
    [InRange(0, MapLimits.Speed)] public float speed = 4f;
    /// <summary>Points the camera turns towards; it starts on entry 0.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] lookAt = [];
    /// <summary>How fast the camera turns (the look-at component's speed).</summary>
    [InRange(0, 1000)] public float turnSpeed = 10f;
    /// <summary>On reaching a path point, turn to another look-at target.</summary>
    public LookSwitchRecord[] switches = [];
    /// <summary>Props that exist only for the cutscene.</summary>
    public PropRecord[] objects = [];
}

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record LookSwitchRecord
{
    /// <summary>Index into the cutscene's path.</summary>
    [InRange(0, 999)] public int atPoint;
    /// <summary>Index into the cutscene's lookAt.</summary>
    [InRange(0, 999)] public int lookAt;
}

/// <summary>A shootable barrel that sets off a grenade (<c>GrenadeTrigger</c>).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record BarrelRecord
{
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[] at = [0, 0, 0];
    [InRange(0, MapLimits.Toughness)] public int health = 100;
    [InRange(0, MapLimits.Toughness)] public int damageScale = 10;
    /// <summary>Blast radius in metres.</summary>
    [InRange(0, MapLimits.BlastRadius)] public float radius = 5f;
    /// <summary>Blast damage at the centre.</summary>
    [InRange(0, MapLimits.Toughness)] public float damage = 250f;
}

/// <summary>A shootable target (<c>ExplosiveObjects</c>): a standing object, or a vehicle driving a path.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record ExplosiveRecord
{
    /// <summary>Unique within the level; waves name it in their targets.</summary>
    public string id = "";
    /// <summary>The look, a prop kind of the map builder (a car, a truck, a boat, a fuel tank).</summary>
    public PropRecord prop = new();
    /// <summary>The path the target drives, starting from the prop's position; empty for one that stands.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[][] path = [];
    /// <summary>Driving speed, metres per second of game time.</summary>
    [InRange(0, MapLimits.Speed)] public float speed = 3f;
    /// <summary>Reaching the path's end fails the mission (unless destroyed before).</summary>
    public bool failsAtEnd;
    /// <summary>The wheels (<c>TyreRotation</c>): points relative to the prop, turning per frame.</summary>
    public WheelRecord[] wheels = [];
    /// <summary>The label shown over the target (<c>OnDestroyObject</c>); null for none.</summary>
    public string? label;
    /// <summary>Hide the label when destroyed.</summary>
    public bool disableText = true;
    /// <summary>Falls when destroyed (a rigid body with gravity switched on then).</summary>
    public bool falls;
    /// <summary>Drawn with an outline until destroyed.</summary>
    public bool outline = true;
    [InRange(0, MapLimits.Toughness)] public int health = 100;
    [InRange(0, MapLimits.Toughness)] public int damageScale = 10;
    [InRange(0, MapLimits.BlastRadius)] public float radius = 6f;
    [InRange(0, MapLimits.Toughness)] public float damage = 300f;
}

[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record WheelRecord
{
    /// <summary>Position relative to the target's prop.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[] at = [0, 0, 0];
    /// <summary>Degrees per frame.</summary>
    [InRange(-MapLimits.Turn, MapLimits.Turn)] public float speed = 10f;
    [InRange(-1, 1)] public float[] axis = [1, 0, 0];
    /// <summary>Wheel diameter in metres.</summary>
    [InRange(0, 10)] public float diameter = 0.8f;
}

/// <summary>A scripted shooter firing at an ally whose bar drains with each shot (<c>EnemyShoot</c>).</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record EnemyShootRecord
{
    /// <summary>The muzzle the shots come from.</summary>
    [InRange(-MapLimits.Extent, MapLimits.Extent)] public float[] muzzle = [0, 0, 0];
    /// <summary>The ally under fire: a character look, placed.</summary>
    public FighterRecord ally = new();
    /// <summary>The text over the ally's bar on the HUD.</summary>
    public string barLabel = "";
    /// <summary>The bar's full value; each shot takes damageToPolice from it.</summary>
    [InRange(0, MapLimits.Toughness)] public float barMax = 10f;
    public bool isPolice = true;
    [InRange(0, MapLimits.Toughness)] public float damageToPolice = 0.2f;
}
