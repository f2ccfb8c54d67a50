using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Pvp;

/// <summary>
/// A headless world set up as the game is, with a skirmish profile ("Mode" 2, the side given,
/// fighter 0 and gun 0 selected) and one of the shipped skirmish maps loaded. <see cref="Load"/>
/// lets a test change the manager's settings before the teams are placed.
/// </summary>
public sealed class PvPFixture : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly GameWorld World;

    public PvPFixture(int? pvpType = 1, int seed = 1, Coverpoint.Engine.Storage.IKeyValueStore? store = null)
    {
        World = GameWorld.CreateHeadless(seed, store);
        GameSetup.Register(World, new GameLaunch(), checkMapFiles: false);
        PlayerPrefsManager.SetMode(2);
        if (pvpType is { } t) PlayerPrefsManager.SetPvPType(t);
        PlayerPrefsManager.SetCash(1000);
        PlayerPrefsManager.SetCurrentlySelectedGun(1);
    }

    public PvPMatchManager Manager => PvPMatchManager.instance!;
    public PvPGameStateManager Gsm => PvPGameStateManager.instance!;

    /// <summary>Enters <paramref name="scene"/>; <paramref name="configure"/> runs before the teams are placed.</summary>
    public PvPFixture Load(string scene = PvPMapScene.SceneOne, Action<PvPMatchManager>? configure = null)
    {
        Assert.True(World.Scenes.LoadImmediately(scene));
        configure?.Invoke(Manager);
        Step();
        return this;
    }

    /// <summary>Runs the countdown out: the first frame past it arms the fighters.</summary>
    public void StartMatch() => RunUntil(() => Gsm.isTimeCompleted, 12f, "the countdown ends");

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Dt);
    }

    public void Run(float seconds) => World.RunFor(seconds, Dt);

    public void RunUntil(Func<bool> condition, float maxSeconds, string what) => World.RunUntil(condition, maxSeconds, what, Dt);

    public IEnumerable<GameObject> Fighters(Func<PvPEnemyType, bool> which) =>
        Manager.currentlyActiveAI.Where(f => f.IsAlive && f.activeInHierarchy && which(f.GetComponent<PvPEnemyType>()!));

    public IEnumerable<GameObject> LiveEnemies => Fighters(t => t.isEnemy).Where(f => !f.GetComponent<CharacterHealth>()!.isDead);
    public IEnumerable<GameObject> LiveTeammates => Fighters(t => t.isPlayerAI).Where(f => !f.GetComponent<CharacterHealth>()!.isDead);

    public static void Kill(GameObject who) => who.GetComponent<CharacterHealth>()!.Kill();

    /// <summary>Stops every fighter's shooting, so a long run tests the rules and not the fight.</summary>
    public void Disarm()
    {
        foreach (var f in Manager.currentlyActiveAI)
            if (f.IsAlive) f.GetComponent<FighterBrain>()!.enabled = false;
    }

    /// <summary>The events the scene's analytics facade passed on to the service.</summary>
    public IEnumerable<string> Events => AnalyticsManager.Instance?.Service?.Events.Select(e => e.Name) ?? [];

    public bool LogHas(string fragment) => World.MemoryLog!.Lines.Any(l => l.Message.Contains(fragment));

    public void Dispose() => World.Dispose();
}
