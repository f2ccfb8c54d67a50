/*
 * Checks that an exception from game code leaves the main loop instead of being swallowed. A scene
 * named Faulty is built to fail in a component's update, in a routine or in the builder itself;
 * the loop then runs, and the exception it lets out goes to the crash report writer, which must
 * return 70 and record the message.
 */
using System.Collections;
using Coverpoint.App;
using Coverpoint.Engine;

namespace Coverpoint.Desktop.Tests;

/// <summary>A component that throws ends the run as a fault (a crash file, exit code 70), not as a run without a result.</summary>
public sealed class ComponentFaultTests
{
    private sealed class ThrowsInUpdate : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("the match lost its teams");
    }

    private sealed class RunsOutOfMemory : Behaviour
    {
        protected override void Start() => StartRoutine(Spares());

        private static IEnumerator Spares()
        {
            // The first step just yields, so the throw comes when the routine is resumed, not
            // while it is being started.
            yield return null;
            throw new OutOfMemoryException("no room for the spares");
        }
    }

    public static TheoryData<string> Faults => new() { "update", "routine", "scene build" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_in_a_component_ends_the_run_with_the_fault_and_program_turns_it_into_code_70(string where)
    {
        using var world = GameWorld.CreateHeadless();
        world.MakeCurrent();
        world.Scenes.Register("Faulty", scene =>
        {
            switch (where)
            {
                case "update": new GameObject("Match").AddComponent<ThrowsInUpdate>(); break;
                case "routine": new GameObject("Match").AddComponent<RunsOutOfMemory>(); break;
                default: throw new OutOfMemoryException("no room for the spares");
            }
        });
        // True is expected for the scene build case too: a builder's exception must not surface
        // here but from the loop below.
        Assert.True(world.Scenes.LoadImmediately("Faulty"));

        var output = new StringWriter();
        // Up to 600 frames are allowed, so a loop that carried on after the fault would break the
        // limit of 10 below.
        var fault = Record.Exception(() => GameRun.Loop(world, null, null, new LaunchArgs { Frames = 600 }, output, new StringWriter()));

        Assert.True(fault is InvalidOperationException or OutOfMemoryException, $"{where}: {fault}");
        Assert.True(world.Clock.frameCount < 10, $"{where}: the run went on for {world.Clock.frameCount} frames");
        using var data = new TempFolder();
        var errors = new StringWriter();
        Assert.Equal(70, CrashReport.Write(fault!, data.Path, ["--headless"], errors));
        Assert.Contains(fault!.Message, File.ReadAllText(Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt"))));
    }
}
