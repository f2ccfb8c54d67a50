using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp.Maps;

/// <summary>
/// Builds a skirmish map scene from its file in content/pvp/, step by step so a loader sees
/// honest progress: the skirmish's framework extensions and the scene's pool first, then the
/// static set, then the cover points and spawn lists, the match manager with the
/// map's match type and kill limit, and the match controller with its screens. Nothing here
/// knows one particular map.
/// </summary>
public static class PvPMapScene
{
    public const string SceneOne = "PvPScene_One";
    public const string SceneTwo = "PvPScene_Two";
    public const int PropsPerStep = 60;

    /// <summary>The skirmish maps: scene name and the resource path of its file.</summary>
    public static readonly IReadOnlyList<(string Scene, string ResourcePath)> Maps =
    [
        (SceneOne, "pvp/PvPScene_One"),
        (SceneTwo, "pvp/PvPScene_Two"),
    ];

    public static bool IsMap(string scene) => Maps.Any(m => m.Scene == scene);

    public static void Register(SceneManager scenes)
    {
        foreach (var (scene, path) in Maps)
            scenes.Register(scene, s => Steps(s, path));
    }

    /// <summary>Loads and checks a map file; a broken one throws <see cref="ContentException"/> naming the file and position.</summary>
    public static PvPMapRecord Load(string resourcePath)
    {
        var content = GameWorld.Current.Content;
        var record = content.Load<PvPMapRecord>(resourcePath);
        record.Validate(resourcePath + ".json");
        return record;
    }

    public static IEnumerable<float> Steps(Scene scene, string resourcePath)
    {
        var map = Load(resourcePath);
        var propSteps = (map.props.Length + PropsPerStep - 1) / PropsPerStep;
        var total = (float)(propSteps + 3);
        var done = 0;

        // The hooks go in before any character is made.
        PvPExtensions.Install();
        new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        new GameObject("AdsManager").AddComponent<AdsManager>();
        EffectTemplates.CreatePool(projectiles: 64, hitEffects: 48);
        Sun(map);
        yield return ++done / total;

        var set = new GameObject("Map");
        for (var i = 0; i < map.props.Length; i += PropsPerStep)
        {
            for (var j = i; j < Math.Min(map.props.Length, i + PropsPerStep); j++) PvPProps.Build(map.props[j], set.transform);
            yield return ++done / total;
        }

        var covers = new GameObject("CoverPoints");
        foreach (var c in map.covers) Point(covers, "CoverPoint", c).AddComponent<CoverPoint>();
        var spawns = new GameObject("SpawnPoints");
        yield return ++done / total;

        PvPMatchHud.Build(map.maxKillInMatch);
        var managerGo = new GameObject("PvPMatchManager");
        var manager = managerGo.AddComponent<PvPMatchManager>();
        managerGo.AddComponent<Replays.KillCamDirector>();
        manager.gameData = GameData.Load();
        manager.matchType = map.MatchTypeValue;
        manager.maxKillInMatch = map.maxKillInMatch;
        manager.playerAntiTerroristSpawnPoints = Spawns(spawns, "PlayerAntiTerrorist", map.playerAntiTerroristSpawnPoints);
        manager.antiTerroristSpawnPoints = Spawns(spawns, "AntiTerrorist", map.antiTerroristSpawnPoints);
        manager.playerTerroristSpawnPoints = Spawns(spawns, "PlayerTerrorist", map.playerTerroristSpawnPoints);
        manager.terroristSpawnPoints = Spawns(spawns, "Terrorist", map.terroristSpawnPoints);
        manager.cameraFarClip = map.farClip;
        manager.sky = Color.FromHex(map.sky);

        var launch = GameSetup.Launch;
        if (launch.Autoplay) new GameObject("PvPAutopilot").AddComponent<PvPAutopilot>();
        if (launch.Headless)
        {
            var report = new GameObject("PvPMatchReport").AddComponent<PvPMatchReport>();
            report.output = launch.Output;
            report.quitAfter = launch.Autoplay;
        }
        yield return 1f;
    }

    private static void Sun(PvPMapRecord map)
    {
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.93f, 0.8f);
        light.intensity = 1.05f;
        var h = map.sunHeight * Mathf.Deg2Rad;
        var t = map.sunTurn * Mathf.Deg2Rad;
        sun.transform.rotation = VectorMath.LookRotation(new Vector3(-MathF.Cos(h) * MathF.Sin(t), -MathF.Sin(h), -MathF.Cos(h) * MathF.Cos(t)));
    }

    private static GameObject Point(GameObject parent, string name, float[] p)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.position = new Vector3(p[0], p[1], p[2]);
        go.transform.rotation = VectorMath.Euler(0, p[3], 0);
        return go;
    }

    private static Transform[] Spawns(GameObject parent, string name, float[][] points)
    {
        var group = new GameObject(name);
        group.transform.SetParent(parent.transform, false);
        return points.Select((p, i) => Point(group, $"{name}_{i}", p).transform).ToArray();
    }
}
