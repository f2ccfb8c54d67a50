/*
 * Tests scene loading through the world's scene registry. A gated load builds its scene over
 * several frames while the old one keeps running, and swaps them when activation is allowed. A
 * load of an unregistered name must fail without disturbing the current scene.
 */
namespace Coverpoint.Engine.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless();
    public void Dispose() => _world.Dispose();

    private sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so it outlives a test's world and has to be zeroed before counting.
        /// </summary>
        public static int Awakened;
        protected override void Awake() => Awakened++;
    }

    private static IEnumerable<float> FiveSteps(Scene scene)
    {
        for (var i = 1; i <= 5; i++)
        {
            new GameObject("part" + i).AddComponent<Marker>();
            // Ends one building step and reports the share done, from 0.2 to 1.
            yield return i / 5f;
        }
    }

    [Fact]
    public void A_load_builds_in_steps_holds_at_0_9_behind_the_gate_and_replaces_the_scene_when_it_opens()
    {
        Marker.Awakened = 0;
        _world.Scenes.Register("Old", _ => new GameObject("old"));
        _world.Scenes.Register("New", FiveSteps);
        _world.Scenes.LoadImmediately("Old");

        var load = _world.Scenes.LoadAsync("New");
        load.allowActivation = false;
        var seen = new List<float>();
        for (var i = 0; i < 10; i++) { _world.Step(0.016f); seen.Add(load.progress); }

        // Progress is the reported share times 0.9, one step a frame: 1/5 gives 0.18 and 5/5 gives
        // 0.9.
        Assert.Equal(new[] { 0.18f, 0.36f, 0.54f, 0.72f, 0.9f }, seen.Take(5).Select(p => MathF.Round(p, 2)));
        Assert.All(seen.Skip(4), p => Assert.Equal(0.9f, p));
        Assert.False(load.isDone);
        Assert.Equal(0, Marker.Awakened);       // nothing of the new scene runs yet
        Assert.NotNull(GameObject.Find("old"));

        load.allowActivation = true;
        // One frame after the gate opens, the swap is complete: the markers wake and the old
        // scene's object is gone.
        _world.Step(0.016f);
        Assert.True(load.isDone);
        Assert.Equal(1f, load.progress);
        Assert.Equal("New", _world.Scenes.activeSceneName);
        Assert.Equal(5, Marker.Awakened);
        Assert.Null(GameObject.Find("old"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_current_scene_stays()
    {
        _world.Scenes.Register("Here", _ => new GameObject("here"));
        _world.Scenes.LoadImmediately("Here");
        var load = _world.Scenes.LoadAsync("Nowhere");
        _world.RunFor(0.1f);
        // The failure shows on the returned load and in the log, not as an exception.
        Assert.True(load.failed);
        Assert.Equal("Here", _world.Scenes.activeSceneName);
        Assert.NotNull(GameObject.Find("here"));
        Assert.True(_world.MemoryLog!.Contains("'Nowhere' is not registered"));
    }
}
