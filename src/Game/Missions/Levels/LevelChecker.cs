using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// Finds the configurations that stall or break a level once it runs, which loading alone
/// cannot see: an empty wave among the first N, fewer waves than covers, a route that misses a
/// cover's trigger or meets them out of order, a survival level without covers or without a
/// way back from its last cover to cover 0, a survival stage without a spawn group or with an
/// empty one, a survival template without AI sight, an enemy or spawn point inside a solid
/// collider, a countdown too short for the walk, and a moving hazard (a vehicle whose path's
/// end fails the mission) that gets away while the objective screen is still up. The collider
/// and template checks build the map's static set and the templates in the running (headless)
/// world; the hazard check runs the level itself there, held on its objective screen.
/// </summary>
public static class LevelChecker
{
    /// <summary>Seconds the player needs at least per cover to fight, on top of the walk and the departures.</summary>
    public const float FightSecondsPerCover = 5f;
    /// <summary>The cover's departure routine: holster after 0.5 s, walk on 1 s later.</summary>
    public const float DepartureSeconds = 1.5f;

    /// <summary>
    /// Everything wrong with one map file, named <paramref name="shown"/> in the problems: what
    /// stops it loading, and when it loads, what would stall or break its levels. A file whose
    /// map number its name gives (StoryOne, StoryTwo) must hold that map.
    /// </summary>
    public static List<MapProblem> CheckFile(string file, string shown, Func<PropRecord, Transform, GameObject> buildProp)
    {
        if (Coverpoint.Engine.Storage.SafePaths.ReadableFileProblem(file) is { } unusable)
            return [new MapProblem(shown, "", null, null, unusable)];
        string text;
        MapRecord record;
        try
        {
            text = File.ReadAllText(file);
            record = ContentLoader.Parse<MapRecord>(file);
        }
        catch (ContentException e)
        {
            return [new MapProblem(shown, "", e.Line, e.Position, e.Detail)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [new MapProblem(shown, "", null, null, $"cannot read the file: {Coverpoint.Engine.Storage.SafePaths.Reason(e)}")];
        }
        int? expected = Path.GetFileNameWithoutExtension(file) switch { "StoryOne" => 1, "StoryTwo" => 2, _ => null };
        var problems = MapFile.Validate(record, shown, text, CharacterLookCatalogue.Load(), expected).ToList();
        // The run-time checks read the records as the loader accepts them.
        if (problems.Count == 0) problems.AddRange(Check(record, shown, text, buildProp));
        return problems;
    }

    /// <summary>
    /// The problems of each file, as <see cref="CheckFile"/> finds them, in a headless world of its own
    /// over the content at <paramref name="contentRoot"/> (the checks build the static sets and the
    /// templates, which must not land in the running game). Both <c>check-levels</c> and the game's start
    /// use it, so a level one refuses the other refuses too. <paramref name="shown"/> gives the name each
    /// file goes by in the problems. The world current before stays current.
    /// </summary>
    public static List<List<MapProblem>> CheckFiles(IReadOnlyList<string> files, Func<string, string> shown, string contentRoot)
    {
        var previous = GameWorld.TryCurrent;
        try
        {
            using var world = GameWorld.CreateHeadless(seed: 1, store: new Coverpoint.Engine.Storage.MemoryKeyValueStore(), contentRoot: contentRoot);
            GameSetup.Register(world, new GameLaunch(), checkMapFiles: false);
            return files.Select(f => PvPCoverCheck.IsPvPFile(f) ? PvPCoverCheck.CheckFile(f, shown(f)) : CheckFile(f, shown(f), MapScene.BuildProp)).ToList();
        }
        finally
        {
            previous?.MakeCurrent();
        }
    }

    /// <summary>Every run-time problem of the levels of <paramref name="m"/>, placed in <paramref name="file"/> where the text allows.</summary>
    public static List<MapProblem> Check(MapRecord m, string file, string text, Func<PropRecord, Transform, GameObject> buildProp)
    {
        var positions = JsonPositions.Index(text);
        var problems = new List<MapProblem>();
        var levels = m.levels ?? [];

        var world = GameWorld.Current;
        GameObject? set = null;
        world.Build(() =>
        {
            set = new GameObject("CheckedSet");
            foreach (var p in m.props ?? []) buildProp(p, set.transform);
            foreach (var patch in m.patches ?? [])
                if (patch is { shown: true })
                    foreach (var p in patch.props ?? []) buildProp(p, set.transform);
        });

        for (var i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            if (l == null) continue;
            var at = $"levels[{i}]";
            var label = $"level {i + 1}{(string.IsNullOrEmpty(l.name) ? "" : $" ({l.name})")}";
            void Add(string path, string message)
            {
                var pos = positions.Find(path);
                problems.Add(new MapProblem(file, path, pos?.Line, pos?.Position, $"{label}: {message}"));
            }

            GameObject? own = null;
            world.Build(() =>
            {
                own = new GameObject("CheckedLevel");
                foreach (var p in l.props ?? []) buildProp(p, own.transform);
                if (l.patch >= 0 && l.patch < (m.patches?.Length ?? 0))
                    foreach (var p in m.patches![l.patch].props ?? []) buildProp(p, own.transform);
            });

            var entries = l.mode == LevelMode.SurvivalMode ? Survival(l, at, Add) : Story(l, at, Add);
            Placements(l, at, Add);
            if (entries != null) Covers(l, entries, at, Add);
            BeforePlay(l, at, Add);
            own!.SetActive(false);
        }
        set!.SetActive(false);
        return problems.OrderBy(p => p.Line ?? long.MaxValue).ThenBy(p => p.Position ?? 0).ToList();
    }

    /// <summary>The story checks; where the route first enters each cover, or null when it misses one.</summary>
    private static float[]? Story(LevelRecord l, string at, Action<string, string> add)
    {
        var covers = l.covers ?? [];
        var waves = l.waves ?? [];
        if (waves.Length < covers.Length)
            add($"{at}.waves", $"{waves.Length} waves for {covers.Length} covers: the player would wait at cover {waves.Length} for ever");
        for (var w = 0; w < Math.Min(waves.Length, covers.Length); w++)
            if (waves[w] is { } wave && (wave.fighters?.Length ?? 0) + (wave.targets?.Length ?? 0) == 0)
                add($"{at}.waves[{w}]", $"wave {w} is empty: the player would wait at cover {w} for ever");

        var line = RouteGeometry.Line(l);
        var entries = RouteEntries(l, line, at, add, ordered: true);
        if (entries == null || !l.useTime || covers.Length == 0) return entries;
        var walk = entries[^1] / RouteGeometry.WalkSpeed + DepartureSeconds * (covers.Length - 1);
        var needed = walk + FightSecondsPerCover * covers.Length;
        var countdown = l.minutes * 60 + l.seconds;
        if (countdown < needed)
            add($"{at}.seconds", $"the countdown of {countdown:0.#} s is too short: walking the route to the last cover takes {walk:0.#} s, and the fights need at least {FightSecondsPerCover:0} s per cover ({needed:0.#} s in all)");
        return entries;
    }

    /// <summary>Where the route first enters each cover in turn, or null (after reporting) when it misses one.</summary>
    private static float[]? RouteEntries(LevelRecord l, List<Vector3> line, string at, Action<string, string> add, bool ordered)
    {
        var covers = l.covers ?? [];
        var entries = new float[covers.Length];
        var from = 0f;
        for (var k = 0; k < covers.Length; k++)
        {
            var c = covers[k];
            var hit = RouteGeometry.FirstEntry(line, RouteGeometry.V(c.at), RouteGeometry.V(c.size), from);
            if (hit == null)
            {
                add($"{at}.covers[{k}]", k == 0
                    ? "the route does not pass through cover 0's trigger"
                    : $"the route does not pass through cover {k}'s trigger after cover {k - 1}");
                return null;
            }
            if (ordered)
            {
                // Every cover's trigger is armed from the start: the player stops at the first one touched.
                for (var j = k + 1; j < covers.Length; j++)
                {
                    var early = RouteGeometry.FirstEntry(line, RouteGeometry.V(covers[j].at), RouteGeometry.V(covers[j].size), from);
                    if (early != null && early < hit)
                    {
                        add($"{at}.covers[{j}]", $"the route enters cover {j}'s trigger before cover {k}'s: the player would stop there first");
                        return null;
                    }
                }
            }
            entries[k] = hit.Value;
            from = hit.Value + 0.01f;
        }
        return entries;
    }

    /// <summary>The survival checks; where the route first enters each cover, or null when it misses one.</summary>
    private static float[]? Survival(LevelRecord l, string at, Action<string, string> add)
    {
        var covers = l.covers ?? [];
        if (covers.Length == 0)
        {
            add($"{at}.covers", "a survival level needs at least one cover");
            return null;
        }
        var groups = l.survival?.groups ?? [];
        for (var k = 0; k < covers.Length; k++)
        {
            if (k >= groups.Length) add($"{at}.survival.groups", $"stage {k} has no spawn group: the player would wait at cover {k} for ever");
            else if ((groups[k]?.points?.Length ?? 0) == 0) add($"{at}.survival.groups[{k}]", $"spawn group {k} is empty: the player would wait at cover {k} for ever");
        }
        foreach (var (name, t) in (l.survival?.templates ?? []).Select((n, t) => (n, t)))
        {
            if (!GameWorld.Current.Templates.TryGet(name, out var template)) continue; // the loader names unknown looks
            GameObject? probe = null;
            GameWorld.Current.Build(() => probe = template.Build());
            if (probe!.GetComponentInChildren<AISight>(includeInactive: true) == null)
                add($"{at}.survival.templates[{t}]", $"template \"{name}\" has no AI sight: its enemies would be created with nothing to switch off and on");
            Behaviour.Destroy(probe);
        }

        // The route loops: after its last point the player walks back to its first.
        var line = RouteGeometry.Line(l);
        var entries = RouteEntries(l, line, at, add, ordered: false);
        if (entries == null) return null;
        var loop = new List<Vector3>(line.Skip(1));
        if (loop.Count == 0) return entries;
        var lapLine = new List<Vector3>(line);
        lapLine.AddRange(loop); // the second pass over the looped route
        var back = RouteGeometry.FirstEntry(lapLine, RouteGeometry.V(covers[0].at), RouteGeometry.V(covers[0].size), entries[^1] + 0.01f);
        if (back == null)
            add($"{at}.route", $"the route does not lead from the last cover (cover {covers.Length - 1}) back into cover 0's trigger");
        return entries;
    }

    /// <summary>
    /// Each cover hides the agent crouched where the route stops it (the body touches the trigger)
    /// from every firing position of the enemies fought from it: a story wave's fighters at their
    /// places and their own cover points, a survival stage's spawn points; and the agent risen
    /// there sees each of those positions, so every enemy can be shot.
    /// </summary>
    private static void Covers(LevelRecord l, float[] entries, string at, Action<string, string> add)
    {
        var covers = l.covers ?? [];
        var line = RouteGeometry.Line(l);
        for (var k = 0; k < covers.Length && k < entries.Length; k++)
        {
            var c = covers[k];
            var feet = RouteGeometry.PointAt(line, entries[k]);
            var crouch = c.crouchAt is { Length: 3 } ? RouteGeometry.V(c.crouchAt) : RouteGeometry.V(c.at) with { Y = 0 };
            var gap = VectorMath.Flat(feet - crouch).Length();
            if (gap > CoverRule.CoverReach)
            {
                add($"{at}.covers[{k}]", $"cover {k}: the route stops the agent {gap:0.##} m from the crouch point, beyond the {CoverRule.CoverReach:0.#} m reach: it stands there in the open");
                continue;
            }
            foreach (var (firing, who, path) in FiringPositions(l, k, at))
            {
                if (CoverRule.Exposure(feet, c.turn, firing) is { } why)
                    add(path, $"cover {k} is {why} to {who} at ({firing.X:0.##}, {firing.Z:0.##})");
                if (CoverRule.SightBlocker(feet, firing) is { } wall)
                    add(path, $"cover {k} cannot see {who} at ({firing.X:0.##}, {firing.Z:0.##}): \"{wall.gameObject.name}\" stands between them, so the agent risen at the cover could not shoot it and the wave would never end");
            }
        }
    }

    private static IEnumerable<(Vector3 at, string who, string path)> FiringPositions(LevelRecord l, int k, string at)
    {
        if (l.mode == LevelMode.SurvivalMode)
        {
            var points = l.survival?.groups is { } g && k < g.Length ? g[k]?.points ?? [] : [];
            for (var p = 0; p < points.Length; p++)
                yield return (RouteGeometry.V(points[p]), $"spawn point {p} of group {k}", $"{at}.survival.groups[{k}].points[{p}]");
            yield break;
        }
        var fighters = l.waves is { } w && k < w.Length ? w[k]?.fighters ?? [] : [];
        for (var f = 0; f < fighters.Length; f++)
        {
            var fighter = fighters[f];
            if (fighter?.at is not { Length: 3 }) continue;
            yield return (RouteGeometry.V(fighter.at), $"enemy {f} of wave {k}", $"{at}.waves[{k}].fighters[{f}].at");
            var own = fighter.covers ?? [];
            for (var p = 0; p < own.Length; p++)
                if (own[p] is { Length: >= 3 } point && new Vector3(point[0], point[1], point[2]) != RouteGeometry.V(fighter.at))
                    yield return (new Vector3(point[0], point[1], point[2]), $"enemy {f} of wave {k} at its cover point {p}", $"{at}.waves[{k}].fighters[{f}].covers[{p}]");
        }
    }

    /// <summary>Game seconds the objective screen is held beyond the slowest vehicle's drive.</summary>
    public const float ObjectiveHoldMargin = 2f;
    /// <summary>The longest hold: a player reads the objective for a while, not for ever.</summary>
    public const float MaxObjectiveHold = 300f;
    private const float HoldStep = 1f / 30f;

    /// <summary>
    /// A level with a cutscene waits on its objective screen until the player presses play; nothing
    /// that moves may end the mission meanwhile. The level is run in the checker's world with a
    /// mission controller whose play never starts, for as long as its slowest failing vehicle
    /// needs to reach the end of its path.
    /// </summary>
    private static void BeforePlay(LevelRecord l, string at, Action<string, string> add)
    {
        if (!l.haveCutScene || l.cutscene == null) return; // without one, play starts as the level loads
        var movers = (l.explosives ?? []).Where(x => x is { failsAtEnd: true, speed: > 0f, path.Length: > 0 }).ToArray();
        if (movers.Length == 0) return;
        var hold = MathF.Min(MaxObjectiveHold, movers.Max(DriveSeconds) + ObjectiveHoldMargin);

        var world = GameWorld.Current;
        GameObject? mission = null;
        GameStateManager? controller = null;
        GameObject? level = null;
        world.Build(() =>
        {
            mission = new GameObject("CheckedMission");
            controller = mission.AddComponent<GameStateManager>();
            var patches = mission.AddComponent<EnvPatchLoader>();
            // The level's own props and patch are built already; the run needs only its content.
            level = LevelBuilder.Build(l with { patch = -1, props = [] }, 0, mission.transform, patches);
        });
        try
        {
            level!.SetActive(true);
            var held = 0f;
            while (held < hold && controller!.resultReported == null)
            {
                world.Step(HoldStep);
                held += HoldStep;
            }
            if (controller!.resultReported != null && !controller.playStarted)
            {
                var targets = level.GetComponentsInChildren<ExplosiveObjects>(includeInactive: true);
                for (var i = 0; i < movers.Length; i++)
                {
                    var target = targets.FirstOrDefault(t => t.gameObject.name == $"Explosive_{movers[i].id}");
                    if (target?.pathMove is not { isCompleted: true }) continue;
                    var x = Array.IndexOf(l.explosives!, movers[i]);
                    add($"{at}.explosives[{x}]", $"the vehicle \"{movers[i].id}\" reaches the end of its path {held:0.#} s after the level loads, while the objective screen is still up: the mission fails before play starts");
                }
            }
        }
        finally
        {
            Behaviour.Destroy(mission!);
            world.Step(HoldStep);
            Time.timeScale = 1f;
        }
    }

    /// <summary>Game seconds a vehicle needs from its start along its path.</summary>
    private static float DriveSeconds(ExplosiveRecord x)
    {
        var line = new List<Vector3> { RouteGeometry.V(x.prop.at) };
        line.AddRange(x.path.Select(RouteGeometry.V));
        return RouteGeometry.Length(line) / x.speed;
    }

    private static readonly float[] BodyHeights = [0.5f, 1.3f];

    private static void Placements(LevelRecord l, string at, Action<string, string> add)
    {
        void Check(float[]? p, string path, string what)
        {
            if (p is not { Length: 3 }) return;
            var foot = RouteGeometry.V(p);
            var solid = SolidAt(foot);
            if (solid != null) add(path, $"{what} at ({p[0]:0.##}, {p[1]:0.##}, {p[2]:0.##}) is inside the solid \"{solid}\"");
        }
        Check(l.spawn?.at, $"{at}.spawn.at", "the player's spawn point");
        var waves = l.waves ?? [];
        for (var w = 0; w < waves.Length; w++)
            for (var f = 0; f < (waves[w]?.fighters?.Length ?? 0); f++)
                Check(waves[w].fighters[f]?.at, $"{at}.waves[{w}].fighters[{f}].at", $"enemy {f} of wave {w}");
        var groups = l.survival?.groups ?? [];
        for (var g = 0; g < groups.Length; g++)
            for (var p = 0; p < (groups[g]?.points?.Length ?? 0); p++)
                Check(groups[g].points[p], $"{at}.survival.groups[{g}].points[{p}]", $"spawn point {p} of group {g}");
        for (var s = 0; s < (l.enemyShoot?.Length ?? 0); s++)
            Check(l.enemyShoot![s]?.ally?.at, $"{at}.enemyShoot[{s}].ally.at", "the ally");
    }

    /// <summary>The name of a solid box that a standing body at <paramref name="foot"/> would be inside, or null.</summary>
    public static string? SolidAt(Vector3 foot)
    {
        foreach (var h in BodyHeights)
        {
            var centre = foot + new Vector3(0, h, 0);
            foreach (var c in Physics.OverlapSphere(centre, RouteGeometry.BodyRadius))
            {
                if (c.isTrigger || c.attachedRigidbody != null) continue;
                if (c is BoxCollider box && !InsideBox(box, centre, RouteGeometry.BodyRadius)) continue;
                return c.gameObject.name;
            }
        }
        return null;
    }

    // The broad test uses axis-aligned bounds; a turned box needs its own space.
    private static bool InsideBox(BoxCollider box, Vector3 point, float radius)
    {
        var local = box.transform.InverseTransformPoint(point) - box.center;
        var scale = box.transform.lossyScale;
        var half = box.size / 2;
        var r = new Vector3(radius / MathF.Max(1e-4f, MathF.Abs(scale.X)), radius / MathF.Max(1e-4f, MathF.Abs(scale.Y)), radius / MathF.Max(1e-4f, MathF.Abs(scale.Z)));
        var d = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero) / (r);
        return d.LengthSquared() <= 1f;
    }
}
