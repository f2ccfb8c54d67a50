using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Development scenes for judging the characters: "Lineup" shows the six agents and the six
/// fighters of the catalogue side by side 10 m from the camera, "Lineup40" the same 40 m away
/// through the aiming view, "LineupAgents" and "LineupFighters" each side 4 m away, "LineupTeams"
/// every look of the anti-terrorists beside every look of the terrorists (the skirmish teams: the
/// player's looks and the computer fighters'), and "Poses" one agent and one fighter in each pose of the rig (idle,
/// walk, run, crouch, aim, fire, reload, throw, flinch, dead).
/// </summary>
public static class LineupScene
{
    public const string Near = "Lineup";
    public const string Far = "Lineup40";
    public const string PosesName = "Poses";
    public const string AgentsClose = "LineupAgents";
    public const string FightersClose = "LineupFighters";
    public const string Teams = "LineupTeams";

    public static void Register(GameWorld world)
    {
        world.Scenes.Register(Near, scene => Build(10f, 55f));
        world.Scenes.Register(Far, scene => Build(40f, 40f));
        world.Scenes.Register(PosesName, scene => BuildPoses());
        world.Scenes.Register(AgentsClose, scene => Build(4f, 55f, terrorists: false));
        world.Scenes.Register(FightersClose, scene => Build(4f, 55f, terrorists: true));
        world.Scenes.Register(Teams, scene => BuildTeams(11f));
    }

    private static void Stage(float depth)
    {
        Yard.Light();
        Yard.Ground(new Vector2(60, 120));
        // Something behind the row, so the bodies are judged against scenery and not only sky.
        Yard.Container(new Vector3(-8, 0, -depth - 9), 0f);
        Yard.Container(new Vector3(6, 0, -depth - 10), 0f);
        Yard.Crate(new Vector3(-1, 0, -depth - 6), new Vector3(2.2f, 1.3f, 1f));
        Yard.LowWall(new Vector3(12, 0, -depth - 5), new Vector3(3f, 1.3f, 0.5f));
    }

    private static void Build(float distance, float fieldOfView, bool? terrorists = null)
    {
        var guns = GunCatalogue.Load();
        var looks = CharacterLookCatalogue.Load();
        Stage(distance);
        var row = looks.characters.Where(l => l.role == CharacterLook.Player && (terrorists == null || l.IsTerrorist == terrorists)).ToArray();
        var spacing = 1.25f;
        for (var i = 0; i < row.Length; i++)
        {
            var blueprint = CharacterBlueprint.From(row[i], CharacterRole.Fighter, row[i].IsTerrorist ? 2 : 1);
            blueprint.brainEnabled = false;
            blueprint.sightEnabled = false;
            blueprint.guns = [i % 6];
            var go = CharacterBuilder.Build(blueprint, guns);
            go.transform.position = new Vector3((i - (row.Length - 1) * 0.5f) * spacing, 0, -distance);
            // Turned a little towards the camera so both the face and the side profile read.
            go.transform.rotation = VectorMath.Euler(0, 180f + (i % 2 == 0 ? 20f : -20f), 0);
            go.AddComponent<PoseDriver>().mode = PoseDriver.Mode.Ready;
        }
        Camera(new Vector3(0, 1.6f, 0), new Vector3(0, 1.0f, -distance), fieldOfView);
    }

    /// <summary>Each side's looks in a row of its own, side 1 on the left, a gap between the two.</summary>
    private static void BuildTeams(float distance)
    {
        var guns = GunCatalogue.Load();
        var looks = CharacterLookCatalogue.Load();
        Stage(distance);
        const float spacing = 0.95f, gap = 2.6f;
        foreach (var terrorists in new[] { false, true })
        {
            var row = looks.characters.Where(l => l.IsTerrorist == terrorists).ToArray();
            var side = terrorists ? 1f : -1f;
            for (var i = 0; i < row.Length; i++)
            {
                var blueprint = CharacterBlueprint.From(row[i], CharacterRole.Fighter, terrorists ? 2 : 1);
                blueprint.brainEnabled = false;
                blueprint.sightEnabled = false;
                blueprint.guns = [i % 6];
                var go = CharacterBuilder.Build(blueprint, guns);
                // Outwards from the gap: the two rows meet in the middle of the picture.
                var k = terrorists ? i : row.Length - 1 - i;
                go.transform.position = new Vector3(side * (gap * 0.5f + k * spacing), 0, -distance);
                go.transform.rotation = VectorMath.Euler(0, 180f + (i % 2 == 0 ? 20f : -20f), 0);
                go.AddComponent<PoseDriver>().mode = PoseDriver.Mode.Ready;
            }
        }
        Camera(new Vector3(0, 1.6f, 0), new Vector3(0, 1.0f, -distance), 55f);
    }

    private static void BuildPoses()
    {
        var guns = GunCatalogue.Load();
        var looks = CharacterLookCatalogue.Load();
        Stage(8f);
        var modes = Enum.GetValues<PoseDriver.Mode>();
        var who = new[] { looks.Find("Agent_Falcon") ?? looks.characters[0], looks.Find("Fighter_Jackal") ?? looks.characters[^1] };
        for (var r = 0; r < who.Length; r++)
        {
            for (var i = 0; i < modes.Length; i++)
            {
                var blueprint = CharacterBlueprint.From(who[r], CharacterRole.Fighter, who[r].IsTerrorist ? 2 : 1);
                blueprint.brainEnabled = false;
                blueprint.sightEnabled = false;
                blueprint.guns = [0];
                blueprint.grenades = 5;
                var go = CharacterBuilder.Build(blueprint, guns);
                go.transform.position = new Vector3((i - (modes.Length - 1) * 0.5f) * 1.25f + r * 0.6f, 0, -6f - r * 2.6f);
                go.transform.rotation = VectorMath.Euler(0, 125f, 0);
                go.AddComponent<PoseDriver>().mode = modes[i];
            }
        }
        Camera(new Vector3(0.3f, 2.4f, 1.2f), new Vector3(0.3f, 0.7f, -7.3f), 62f);
    }

    private static void Camera(Vector3 at, Vector3 lookAt, float fieldOfView)
    {
        var go = new GameObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.62f, 0.74f, 0.86f);
        cam.fieldOfView = fieldOfView;
        cam.farClipPlane = 120f;
        go.transform.position = at;
        go.transform.rotation = VectorMath.LookRotation(lookAt - at);
    }
}
