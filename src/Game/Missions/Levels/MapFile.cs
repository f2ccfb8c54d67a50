/*
 * Turns a map's JSON into a MapRecord, or into a list of problems that each carry a JSON path and,
 * where the text gives one, a line and position. Load goes from a map number through the Maps
 * table to the cached record, while Parse takes a file path; both pass the record and its raw text
 * to Validate and the result to ThrowIfAny. Validate walks the record from the top down, and its
 * helpers report through a callback and carry on, so one pass gathers many problems. LevelChecker
 * calls Validate directly and starts its run-time checks only when the list comes back empty.
 */
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// Reads a map file and checks what building the scene relies on: shapes of points and
/// sizes, known looks and guns, references between records, the level count and modes.
/// What only shows once the level runs (a route missing a cover, an empty wave) is the level
/// checker's (<see cref="LevelChecker"/>).
/// </summary>
public static class MapFile
{
    /// <summary>18 story levels and the survival level 19.</summary>
    public const int LevelCount = 19;
    /// <summary>
    /// Also the index of the first survival level: indexes 0 to 17 must be story levels and index
    /// 18 the survival one.
    /// </summary>
    public const int StoryLevelCount = 18;

    /// <summary>
    /// Validate holds a file's map number and scene name against this table, and Load takes its
    /// path from it, so a new map needs its row here before either accepts it.
    /// </summary>
    public static readonly IReadOnlyList<(int Map, string Scene, string ResourcePath)> Maps =
    [
        (1, "StoryOne_Levels", "levels/StoryOne"),
        (2, "StoryTwo_Levels", "levels/StoryTwo"),
    ];

    /// <summary>
    /// First throws InvalidOperationException for a map number without a row, so callers must pass
    /// one that the table holds.
    /// </summary>
    public static string ResourcePathOf(int map) => Maps.First(m => m.Map == map).ResourcePath;
    public static string SceneOf(int map) => Maps.First(m => m.Map == map).Scene;

    /// <summary>Loads the shipped file of <paramref name="map"/> through the world's content loader (cached) and checks it.</summary>
    public static MapRecord Load(int map)
    {
        var content = GameWorld.Current.Content;
        var path = ResourcePathOf(map);
        var record = content.Load<MapRecord>(path);
        // The table matches keys by reference, so a record that the loader parses anew is checked
        // again even if its contents are equal. Its weak keys let the records of a discarded world
        // be collected.
        if (!Checked.TryGetValue(record, out _))
        {
            // The record holds no text positions, so the file is read again as plain text to place
            // the problems. A throw here skips the marking below, and the next Load of the same
            // record checks it again instead of returning it unchecked.
            ThrowIfAny(Validate(record, content.PathOf(path), File.ReadAllText(content.PathOf(path)), CharacterLookCatalogue.Load(), expectedMap: map));
            Checked.AddOrUpdate(record, record);
        }
        return record;
    }

    // Records already checked; the content loader caches one per world, so each is checked once.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<MapRecord, object> Checked = new();

    /// <summary>Reads and checks a map file from a path; throws <see cref="ContentException"/> naming file, line and position.</summary>
    public static MapRecord Parse(string file, CharacterLookCatalogue looks, int? expectedMap = null)
    {
        var record = ContentLoader.Parse<MapRecord>(file);
        // Nothing is remembered here, unlike in Load: each call parses and validates the file
        // afresh.
        ThrowIfAny(Validate(record, file, File.ReadAllText(file), looks, expectedMap));
        return record;
    }

    /// <summary>
    /// Relies on the order Validate gives: the exception takes its file, line and position from the
    /// first problem, and the others only add to the message.
    /// </summary>
    public static void ThrowIfAny(IReadOnlyList<MapProblem> problems)
    {
        if (problems.Count == 0) return;
        var first = problems[0];
        // The count covers all further problems but the text lists nine at most: with 12 problems
        // the message gives the first, says "and 11 more" and spells out the second to the tenth.
        var rest = problems.Count > 1 ? $" (and {problems.Count - 1} more: {string.Join("; ", problems.Skip(1).Take(9).Select(p => p.Line is { } l ? $"line {l}: {p.What}" : p.What))})" : "";
        throw new ContentException(first.File, first.Line, first.Position, first.What + rest);
    }

    /// <summary>Every problem of <paramref name="m"/>, in file order as far as the checks go.</summary>
    public static IReadOnlyList<MapProblem> Validate(MapRecord m, string file, string text, CharacterLookCatalogue looks, int? expectedMap = null)
    {
        var positions = JsonPositions.Index(text);
        var problems = new List<MapProblem>();
        void Add(string path, string message)
        {
            // A path the index cannot find leaves line and position null. The problem is still
            // reported, and the sort at the end puts it after those that have a line.
            var at = positions.Find(path);
            problems.Add(new MapProblem(file, path, at?.Line, at?.Position, message));
        }

        // Without a match FirstOrDefault gives a default tuple, not null, so the null Scene is
        // what tells an unknown map number.
        var known = Maps.FirstOrDefault(x => x.Map == m.map);
        if (known.Scene == null) Add("map", $"{m.map} is not 1 or 2");
        else
        {
            if (expectedMap is { } e && e != m.map) Add("map", $"{m.map}, but this file is map {e}'s");
            if (m.scene != known.Scene) Add("scene", $"\"{m.scene}\" should be \"{known.Scene}\" for map {m.map}");
        }
        Props(m.props, "props", Add);
        for (var i = 0; i < (m.patches?.Length ?? 0); i++)
        {
            if (m.patches![i] == null) { Add($"patches[{i}]", "is null"); continue; }
            Props(m.patches[i].props, $"patches[{i}].props", Add);
        }

        var levels = m.levels ?? [];
        // A wrong count does not end the checks; the levels that are there are still examined one
        // by one.
        if (levels.Length != LevelCount) Add("levels", $"has {levels.Length} levels, needs {LevelCount} (18 story levels and the survival level 19)");
        for (var i = 0; i < levels.Length; i++)
        {
            var at = $"levels[{i}]";
            if (levels[i] == null) { Add(at, "is null"); continue; }
            var label = $"level {i + 1}{(string.IsNullOrEmpty(levels[i].name) ? "" : $" ({levels[i].name})")}: ";
            Level(levels[i], i, at, m.patches?.Length ?? 0, looks, (path, message) => Add(path, label + message));
        }
        // Problems come out in the order of the text where the reader gave a place.
        return problems.OrderBy(p => p.Line ?? long.MaxValue).ThenBy(p => p.Position ?? 0).ToList();
    }

    private static void Level(LevelRecord l, int i, string at, int patchCount, CharacterLookCatalogue looks, Action<string, string> add)
    {
        // For example, level 18 has i = 17 and must be NormalMode, while level 19 has i = 18 and
        // must be SurvivalMode. Surplus levels from i = 19 on get no mode message, as the count
        // check has already reported them.
        var wantMode = i < StoryLevelCount ? LevelMode.NormalMode : LevelMode.SurvivalMode;
        if (i < LevelCount && l.mode != wantMode) add($"{at}.mode", $"level {i + 1} must be {wantMode}");

        // The loader has checked the ranges of every number.
        if (l.minutes != MathF.Floor(l.minutes)) add($"{at}.minutes", $"{Num(l.minutes)} is not a whole number");
        // Minutes and seconds count together, so 0 minutes with 30 seconds passes and only a sum
        // of 0 or less is reported. A level that does not use the time may leave both at 0.
        if (l.useTime && l.minutes * 60 + l.seconds <= 0) add($"{at}.useTime", "the countdown is 0 s long");
        if (l.cutSceneSkipTime < 0) add($"{at}.cutSceneSkipTime", "is negative");
        if (l.haveCutScene && l.cutscene == null) add($"{at}.haveCutScene", "is set but the level has no cutscene");
        if (!l.haveCutScene && l.mustWatch) add($"{at}.mustWatch", "is set on a level without a cutscene");
        if (l.cutscene is { } c)
        {
            var cat = $"{at}.cutscene";
            if (!l.haveCutScene) add(cat, "is given but haveCutScene is not set");
            if ((c.path?.Length ?? 0) < 2) add($"{cat}.path", "needs at least 2 points");
            Points(c.path, $"{cat}.path", add);
            if ((c.lookAt?.Length ?? 0) == 0) add($"{cat}.lookAt", "needs at least 1 point");
            Points(c.lookAt, $"{cat}.lookAt", add);
            if (c.speed <= 0) add($"{cat}.speed", "must be above 0");
            for (var s = 0; s < (c.switches?.Length ?? 0); s++)
            {
                var sw = c.switches![s];
                // Valid indexes run from 0 to length - 1: a path of 3 points takes 0, 1 or 2. A
                // missing path counts as length 0, so no index fits it.
                if (sw.atPoint < 0 || sw.atPoint >= (c.path?.Length ?? 0)) add($"{cat}.switches[{s}].atPoint", $"{sw.atPoint} is not a point of the path");
                if (sw.lookAt < 0 || sw.lookAt >= (c.lookAt?.Length ?? 0)) add($"{cat}.switches[{s}].lookAt", $"{sw.lookAt} is not one of the lookAt targets");
            }
            Props(c.objects, $"{cat}.objects", add);
        }

        if (l.spawn == null) add($"{at}.spawn", "is missing");
        else Point(l.spawn.at, $"{at}.spawn.at", add);
        Points(l.route, $"{at}.route", add);
        if ((l.route?.Length ?? 0) == 0) add($"{at}.route", "is empty");

        var covers = l.covers ?? [];
        if (covers.Length == 0) add($"{at}.covers", l.mode == LevelMode.SurvivalMode ? "a survival level needs at least one cover" : "is empty: a level needs at least one cover");
        for (var k = 0; k < covers.Length; k++)
        {
            var cv = covers[k];
            var cat = $"{at}.covers[{k}]";
            if (cv == null) { add(cat, "is null"); continue; }
            Point(cv.at, $"{cat}.at", add);
            Size(cv.size, $"{cat}.size", add);
            // The crouch point is optional; without one, LevelChecker falls back to the cover's
            // own place on the ground.
            if (cv.crouchAt != null) Point(cv.crouchAt, $"{cat}.crouchAt", add);
        }

        // Filled by the loop over the explosives and read by the wave checks further down, so the
        // explosives must come first or every wave target would look unknown. Ids compare by exact
        // case.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        for (var k = 0; k < (l.explosives?.Length ?? 0); k++)
        {
            var x = l.explosives![k];
            var xat = $"{at}.explosives[{k}]";
            if (x == null) { add(xat, "is null"); continue; }
            if (string.IsNullOrWhiteSpace(x.id)) add($"{xat}.id", "is empty");
            else if (!ids.Add(x.id)) add($"{xat}.id", $"\"{x.id}\" is used twice");
            if (x.prop == null) add($"{xat}.prop", "is missing");
            else Prop(x.prop, $"{xat}.prop", add);
            Points(x.path, $"{xat}.path", add);
            if (x.speed <= 0) add($"{xat}.speed", "must be above 0");
            if (x.failsAtEnd && (x.path?.Length ?? 0) == 0) add($"{xat}.failsAtEnd", "is set on a target without a path");
            Health(x.health, x.damageScale, xat, add);
            for (var w = 0; w < (x.wheels?.Length ?? 0); w++)
            {
                var wh = x.wheels![w];
                Point(wh.at, $"{xat}.wheels[{w}].at", add);
                Point(wh.axis, $"{xat}.wheels[{w}].axis", add);
                if (wh.diameter <= 0) add($"{xat}.wheels[{w}].diameter", "must be above 0");
            }
        }

        var waves = l.waves ?? [];
        // Shared by all waves of the level, so a target belongs to one wave at most: an id listed
        // in waves 0 and 2 is reported at wave 2.
        var used = new HashSet<string>(StringComparer.Ordinal);
        for (var w = 0; w < waves.Length; w++)
        {
            var wat = $"{at}.waves[{w}]";
            if (waves[w] == null) { add(wat, "is null"); continue; }
            for (var f = 0; f < (waves[w].fighters?.Length ?? 0); f++)
                Fighter(waves[w].fighters[f], $"{wat}.fighters[{f}]", looks, add, enemy: true);
            for (var t = 0; t < (waves[w].targets?.Length ?? 0); t++)
            {
                var id = waves[w].targets[t];
                if (!ids.Contains(id)) add($"{wat}.targets[{t}]", $"\"{id}\" is not the id of one of this level's explosives");
                else if (!used.Add(id)) add($"{wat}.targets[{t}]", $"\"{id}\" is already in a wave");
            }
        }

        if (l.mode == LevelMode.SurvivalMode)
        {
            if (l.survival == null) add($"{at}.survival", "a survival level needs its spawn groups and templates");
            else
            {
                var groups = l.survival.groups ?? [];
                for (var g = 0; g < groups.Length; g++)
                {
                    if (groups[g] == null) { add($"{at}.survival.groups[{g}]", "is null"); continue; }
                    Points(groups[g].points, $"{at}.survival.groups[{g}].points", add);
                }
                var templates = l.survival.templates ?? [];
                if (templates.Length == 0) add($"{at}.survival.templates", "is empty");
                for (var t = 0; t < templates.Length; t++)
                    if (looks.Find(templates[t]) == null)
                        add($"{at}.survival.templates[{t}]", $"\"{templates[t]}\" is not a character of characters.json");
            }
        }
        else if (l.survival != null) add($"{at}.survival", "is given on a story level");

        for (var b = 0; b < (l.barrels?.Length ?? 0); b++)
        {
            var br = l.barrels![b];
            Point(br.at, $"{at}.barrels[{b}].at", add);
            Health(br.health, br.damageScale, $"{at}.barrels[{b}]", add);
            if (br.radius <= 0) add($"{at}.barrels[{b}].radius", "must be above 0");
        }
        for (var s = 0; s < (l.enemyShoot?.Length ?? 0); s++)
        {
            var es = l.enemyShoot![s];
            var sat = $"{at}.enemyShoot[{s}]";
            Point(es.muzzle, $"{sat}.muzzle", add);
            if (es.ally == null) add($"{sat}.ally", "is missing");
            else Fighter(es.ally, $"{sat}.ally", looks, add, enemy: false);
            if (es.barMax <= 0) add($"{sat}.barMax", "must be above 0");
            if (es.damageToPolice < 0) add($"{sat}.damageToPolice", "is negative");
        }
        // With 2 patches the valid values are -1, 0 and 1; with none, only -1 passes.
        if (l.patch < -1 || l.patch >= patchCount) add($"{at}.patch", $"{l.patch} is not -1 or an index of the file's patches");
        Props(l.props, $"{at}.props", add);
    }

    /// <summary>
    /// Serves wave enemies and the allies of scripted shooters alike. Only enemies are held to the
    /// Computer role; an ally may have any look the catalogue knows.
    /// </summary>
    private static void Fighter(FighterRecord? f, string at, CharacterLookCatalogue looks, Action<string, string> add, bool enemy)
    {
        if (f == null) { add(at, "is null"); return; }
        var look = looks.Find(f.look);
        if (look == null) add($"{at}.look", $"\"{f.look}\" is not a character of characters.json");
        else if (enemy && look.role != CharacterLook.Computer) add($"{at}.look", $"\"{f.look}\" is a {look.role} look; enemies take Computer looks");
        Point(f.at, $"{at}.at", add);
        for (var k = 0; k < (f.covers?.Length ?? 0); k++)
            if (f.covers![k] is not { Length: 4 } cp || cp.Any(float.IsNaN))
                add($"{at}.covers[{k}]", "needs 4 numbers: x, y, z, turn");
    }

    private static void Health(int health, int damageScale, string at, Action<string, string> add)
    {
        if (health <= 0) add($"{at}.health", "must be above 0");
        if (damageScale <= 0) add($"{at}.damageScale", "must be above 0 (the target could never be destroyed)");
    }

    /// <summary>
    /// A missing array counts as empty, but a null entry inside it is reported by Prop.
    /// </summary>
    private static void Props(PropRecord[]? props, string at, Action<string, string> add)
    {
        for (var i = 0; i < (props?.Length ?? 0); i++) Prop(props![i], $"{at}[{i}]", add);
    }

    private static void Prop(PropRecord? p, string at, Action<string, string> add)
    {
        if (p == null) { add(at, "is null"); return; }
        if (string.IsNullOrWhiteSpace(p.kind)) add($"{at}.kind", "is empty");
        else if (!Coverpoint.Game.Missions.Maps.PropBuilder.IsKnown(p.kind)) add($"{at}.kind", $"\"{p.kind}\" is not a kind the map builder knows (known: {string.Join(", ", Coverpoint.Game.Missions.Maps.PropBuilder.Kinds)})");
        Point(p.at, $"{at}.at", add);
        // Size is optional, and an empty array counts as not given; one with any entries must hold
        // three positive numbers.
        if (p.size is { Length: > 0 }) Size(p.size, $"{at}.size", add);
        if (p.color != null && !HexColor.IsValid(p.color)) add($"{at}.color", $"\"{p.color}\" is not #rrggbb");
    }

    private static void Points(float[][]? points, string at, Action<string, string> add)
    {
        for (var i = 0; i < (points?.Length ?? 0); i++) Point(points![i], $"{at}[{i}]", add);
    }

    private static void Point(float[]? p, string at, Action<string, string> add)
    {
        // The length is tested first, so a missing or short point gets one message and its numbers
        // are not looked at.
        if (p is not { Length: 3 }) add(at, "needs 3 numbers: x, y, z");
        else if (p.Any(v => !float.IsFinite(v))) add(at, "holds a number that is not finite");
    }

    private static void Size(float[]? s, string at, Action<string, string> add)
    {
        // Written as !(v > 0) rather than v <= 0 because every comparison with NaN is false, so
        // this form rejects NaN along with zero and negatives; IsFinite then catches infinity.
        if (s is not { Length: 3 }) add(at, "needs 3 numbers: width, height, depth");
        else if (s.Any(v => !(v > 0) || !float.IsFinite(v))) add(at, "every number must be above 0");
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, as in the JSON: 1.5 would read 1,5 under some
    /// system languages.
    /// </summary>
    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
}
