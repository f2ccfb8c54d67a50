/*
 * Registers two scenes whose builder reads a map record and assembles scenery, light, camera and a
 * label from it, with no mission logic. Build places the map-wide props first, then calls AddLevel
 * for each level, which makes a group object and appends its viewpoints to a shared list. A second
 * list, filled in step with the first, records which level each viewpoint belongs to. Both lists
 * and the level groups go to the PreviewCamera last, once they are complete.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Missions.Levels;
using Coverpoint.Game.Missions.Maps;

namespace Coverpoint.Game.Dev;

/// <summary>
/// Development scenes "MapPreviewOne" and "MapPreviewTwo": a campaign map's static set with no
/// mission, to look at the scenery and the layout of its levels. Markers stand in for the
/// level objects: green boxes for cover triggers, blue posts where the player crouches, red
/// posts for the enemies, orange for barrels and targets; a level's view shows that level's
/// props and markers only. N and P step through fixed views (four
/// over the map, then for each level its spawn and each of its covers looking at that cover's
/// wave); W, A, S, D, Q and E fly, the arrow keys turn.
/// </summary>
public static class MapPreviewScene
{
    public const string One = "MapPreviewOne";
    public const string Two = "MapPreviewTwo";

    /// <summary>
    /// The map is read inside the callback rather than here, so registering costs no loading and a
    /// broken map file shows up only when its scene is built.
    /// </summary>
    public static void Register(GameWorld world)
    {
        world.Scenes.Register(One, scene => Build("levels/StoryOne"));
        world.Scenes.Register(Two, scene => Build("levels/StoryTwo"));
    }

    private static void Build(string resource)
    {
        MapRecord map;
        try
        {
            map = Resources.Load<MapRecord>(resource);
        }
        catch (ContentException ex)
        {
            Log.Error($"map preview: {ex.Message}");
            // An empty record lets the build carry on after a failed load, so the scene still gets
            // its light, camera, label and four overview viewpoints.
            map = new MapRecord();
        }

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.94f, 0.84f);
        light.intensity = 1.05f;
        sun.transform.rotation = VectorMath.LookRotation(new Vector3(-0.45f, -0.95f, -0.5f));

        var root = new GameObject("Map").transform;
        foreach (var p in map.props) Place(p, root);
        // Patches not marked as shown are left out. These props hang from the map root, outside
        // the level groups, so they belong to no single level.
        foreach (var patch in map.patches)
            if (patch.shown)
                foreach (var p in patch.props) Place(p, root);

        var views = new List<(string name, Vector3 eye, Vector3 look)>();
        // Runs parallel to views: entry n is the zero-based level index of view n, which also
        // indexes groups, or -1 for an overview. Whatever adds a view must add an entry here too.
        var viewLevels = new List<int>();
        var groups = new List<GameObject>();
        var (min, max) = Extent(map);
        var centre = (min + max) / 2;
        // At least 80, because Extent starts from an 80 by 80 square. At 80 each overview eye sits
        // 28 units from the centre along X and Z and 22.4 up, about 45 units away and well inside
        // the 90-unit far plane.
        var span = MathF.Max(max.X - min.X, max.Z - min.Z);
        foreach (var (dx, dz) in new[] { (-1f, 1f), (1f, 1f), (1f, -1f), (-1f, -1f) })
        {
            views.Add(($"overview {views.Count + 1}", centre + new Vector3(dx * span * 0.35f, span * 0.28f, dz * span * 0.35f), centre));
            viewLevels.Add(-1);
        }
        for (var i = 0; i < map.levels.Length; i++)
        {
            var before = views.Count;
            groups.Add(AddLevel(map.levels[i], i + 1, root, views));
            // AddLevel adds one view for the spawn and one per cover, so a level with three covers
            // gets four entries here.
            for (var k = before; k < views.Count; k++) viewLevels.Add(i);
        }

        var cam = new GameObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.farClipPlane = 90f;
        camera.backgroundColor = map.map == 2 ? new Color(0.62f, 0.74f, 0.84f) : new Color(0.68f, 0.76f, 0.84f);
        var canvas = UiFactory.Canvas("Preview UI");
        var label = UiFactory.Label("ViewName", canvas.transform, "", 22, TextAnchor.UpperLeft, Color.White, bold: true);
        UiRect.Place(label.gameObject, Vector2.Zero, new Vector2(16, 12), new Vector2(900, 34));
        var fly = cam.AddComponent<PreviewCamera>();
        fly.views = views;
        fly.viewLevels = viewLevels;
        fly.levelGroups = groups;
        fly.label = label;
    }

    /// <summary>
    /// A prop that PropBuilder reports a problem with is logged and skipped, so one bad entry does
    /// not stop the rest of the map from appearing.
    /// </summary>
    private static void Place(PropRecord p, Transform root)
    {
        if (PropBuilder.Problem(p) is { } problem)
        {
            Log.Warning($"map preview: {problem}");
            return;
        }
        PropBuilder.Build(p, root);
    }

    /// <summary>
    /// Only cover positions widen the starting square; props and spawns do not count. Height is
    /// dropped, so the centre computed from the result lies at ground level.
    /// </summary>
    private static (Vector3 min, Vector3 max) Extent(MapRecord map)
    {
        var min = new Vector3(-40, 0, -40);
        var max = new Vector3(40, 0, 40);
        foreach (var l in map.levels)
        {
            foreach (var c in l.covers)
            {
                min = Vector3.Min(min, V(c.at));
                max = Vector3.Max(max, V(c.at));
            }
        }
        return (min with { Y = 0 }, max with { Y = 0 });
    }

    /// <summary>
    /// An array with fewer than three numbers becomes the origin instead of throwing; numbers after
    /// the third are ignored.
    /// </summary>
    private static Vector3 V(float[] a) => a.Length >= 3 ? new Vector3(a[0], a[1], a[2]) : Vector3.Zero;

    private static GameObject AddLevel(LevelRecord level, int number, Transform root, List<(string, Vector3, Vector3)> views)
    {
        var group = new GameObject($"Level {number}");
        group.transform.SetParent(root, worldPositionStays: false);
        foreach (var p in level.props) Place(p, group.transform);
        foreach (var e in level.explosives)
        {
            Place(e.prop, group.transform);
            // Only the last point of the path is marked; an empty path gets no marker.
            if (e.path.Length > 0) Marker(group.transform, V(e.path[^1]), new Color(1f, 0.55f, 0.1f), 0.5f);
        }
        foreach (var b in level.barrels) Marker(group.transform, V(b.at), new Color(1f, 0.55f, 0.1f), 0.35f);

        var spawn = V(level.spawn.at);
        var first = level.covers.Length > 0 ? V(level.covers[0].at) : spawn + Forward(level.spawn.turn) * 10;
        views.Add(($"level {number}: spawn", spawn + new Vector3(0, 2.2f, 0) - Forward(level.spawn.turn) * 3, first));

        for (var i = 0; i < level.covers.Length; i++)
        {
            var c = level.covers[i];
            // An explicit crouch point keeps its own height, while the fallback to the cover's
            // position is dropped to the ground.
            var crouch = c.crouchAt is { Length: 3 } ? V(c.crouchAt) : V(c.at) with { Y = 0 };
            // The trigger as a flat plate on the ground, so a view from the cover is not inside it.
            var box = new GameObject("CoverMarker");
            box.transform.SetParent(group.transform, worldPositionStays: false);
            var size = c.size.Length == 3 ? V(c.size) : new Vector3(2.5f, 2, 2.5f);
            box.transform.position = V(c.at) with { Y = 0.06f };
            box.transform.localScale = new Vector3(size.X, 0.02f, size.Z);
            var mr = box.AddComponent<MeshRenderer>();
            mr.material = new Material(new Color(0.2f, 0.9f, 0.35f, 0.45f));
            mr.castShadows = false;

            // Waves pair with covers by index, so a cover beyond the last wave has none and looks
            // 20 units along its own turn.
            var wave = i < level.waves.Length ? level.waves[i] : null;
            var target = crouch + Forward(c.turn) * 20;
            // The target is the average of the fighters' positions: fighters at (0, 0, -10) and
            // (4, 0, -14) give (2, 0, -12). The length check also prevents a division by zero.
            if (wave != null && wave.fighters.Length > 0)
                target = wave.fighters.Select(f => V(f.at)).Aggregate(Vector3.Zero, (a, b) => a + b) / wave.fighters.Length;
            if (wave != null)
                foreach (var f in wave.fighters) Marker(group.transform, V(f.at), new Color(0.9f, 0.15f, 0.1f), 0.3f);
            // Roughly where the follow camera sits over the agent's shoulder.
            var eye = crouch + new Vector3(0, 1.65f, 0) - VectorMath.NormalizedOrZero(VectorMath.Flat(target - crouch)) * 0.6f + Right(c.turn) * 0.5f;
            // With the crouch point at the origin, turn 0 and no fighters, the target is (0, 0,
            // -20) and the eye lands at (0.5, 1.65, 0.6).
            views.Add(($"level {number}: cover {i + 1}", eye, target + new Vector3(0, 1, 0)));
        }
        // Survival spawn points get markers but add no views.
        if (level.survival != null)
            foreach (var g in level.survival.groups)
                foreach (var p in g.points) Marker(group.transform, V(p), new Color(0.9f, 0.15f, 0.1f), 0.3f);
        return group;
    }

    /// <summary>
    /// Turn 0 faces negative Z, with positive X to the right.
    /// </summary>
    private static Vector3 Forward(float turn) => Vector3.Transform(-Vector3.UnitZ, VectorMath.Euler(0, turn, 0));
    private static Vector3 Right(float turn) => Vector3.Transform(Vector3.UnitX, VectorMath.Euler(0, turn, 0));

    /// <summary>
    /// The centre is raised by 0.9, matching the vertical scale, so a capsule reaching one unit
    /// below its centre stands on the foot point.
    /// </summary>
    private static void Marker(Transform parent, Vector3 foot, Color colour, float radius)
    {
        var go = new GameObject("Marker");
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.position = foot + new Vector3(0, 0.9f, 0);
        go.transform.localScale = new Vector3(radius * 2, 0.9f, radius * 2);
        var mr = go.AddComponent<MeshRenderer>();
        mr.shape = PrimitiveShape.Capsule;
        mr.material = new Material(colour) { emissive = 0.3f };
    }
}
