using Coverpoint.Engine;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Missions.Maps;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// Builds a campaign gameplay scene ("StoryOne_Levels", "StoryTwo_Levels") from its map file,
/// step by step so the staged loader sees honest progress: the mission's common objects, the
/// static set, then the level objects under the scene's <see cref="LevelLoader"/>. Nothing here
/// knows one particular level: every level is made from its record by <see cref="LevelBuilder"/>.
/// </summary>
public static class MapScene
{
    /// <summary>Props built per loading step; a map holds a few hundred.</summary>
    public const int PropsPerStep = 60;

    /// <summary>Builds one prop of a map file under a parent; the map builder's vocabulary.</summary>
    public static GameObject BuildProp(PropRecord record, Transform parent) => PropBuilder.Build(record, parent);

    public static void Register(SceneManager scenes)
    {
        foreach (var (map, scene, _) in MapFile.Maps)
            scenes.Register(scene, s => Steps(s, map));
    }

    /// <summary>The builder's steps; each yields the share of the work done.</summary>
    public static IEnumerable<float> Steps(Scene scene, int map)
    {
        var record = MapFile.Load(map);
        var props = record.props ?? [];
        var levels = record.levels ?? [];
        // Work units: one for the common objects, the props by the step, one per level.
        var propSteps = (props.Length + PropsPerStep - 1) / PropsPerStep;
        var total = (float)(propSteps + 1 + levels.Length + 1);
        var done = 0;

        // The mission's common part first: the framework hooks must be in before any character is made.
        MissionScene.BuildCommon(scene);
        yield return ++done / total;

        var set = new GameObject("Map");
        for (var i = 0; i < props.Length; i += PropsPerStep)
        {
            for (var j = i; j < Math.Min(props.Length, i + PropsPerStep); j++) BuildProp(props[j], set.transform);
            yield return ++done / total;
        }

        var patches = new GameObject("EnvPatches").AddComponent<EnvPatchLoader>();
        patches.patches = (record.patches ?? []).Select((p, i) =>
        {
            var go = new GameObject(string.IsNullOrEmpty(p.name) ? $"Patch_{i}" : p.name);
            go.transform.SetParent(patches.transform, worldPositionStays: false);
            foreach (var prop in p.props ?? []) BuildProp(prop, go.transform);
            go.SetActive(p.shown);
            return go;
        }).ToArray();

        var loaderGo = new GameObject("LevelLoader");
        var loader = loaderGo.AddComponent<LevelLoader>();
        var built = new GameObject[levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            built[i] = LevelBuilder.Build(levels[i], i, loaderGo.transform, patches);
            yield return ++done / total;
        }
        loader.levels = built;
        var launch = GameSetup.Launch;
        if (launch.Autoplay && launch.Novice) new GameObject("NoviceAutopilot").AddComponent<NoviceAutopilot>();
        else if (launch.Autoplay) new GameObject("MissionAutopilot").AddComponent<MissionAutopilot>();
        if (launch.Headless)
        {
            var report = new GameObject("MissionReport").AddComponent<MissionReport>();
            report.output = launch.Output;
            report.quitAfter = launch.Autoplay;
        }
        yield return 1f;
    }
}

/// <summary>Shows a map patch while its level runs (the scene's binding of <see cref="EnvPatchLoader.LoadPatch"/>).</summary>
public sealed class LevelPatch : Behaviour
{
    private EnvPatchLoader? _loader;
    private int _index;

    public void Bind(EnvPatchLoader loader, int index)
    {
        _loader = loader;
        _index = index;
    }

    protected override void OnEnable() => _loader?.LoadPatch(_index);
}
