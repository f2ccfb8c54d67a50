/*
 * Runs the game as a separate process to record a run, plays the recording back in another
 * process, and compares the two state dumps as text. Around that core the tests check that
 * watching leaves the player's kept data alone, and that damaged or foreign recordings are refused
 * with a clear message. They also check that gamepad input, crashes and windowed runs replay the
 * same. A second class builds tiny replay files in process to test which ones the replay folder
 * keeps.
 */
using System.Text;

namespace Coverpoint.Desktop.Tests;

public class ReplayTests
{
    /// <summary>
    /// Applies to each process started, not to a whole test, which may start many.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    /// <summary>
    /// The arguments that select each kind of run; the test adds the seed, the bot and the data
    /// folder. The name labels failures, and its length seeds the choice of cuts.
    /// </summary>
    public static TheoryData<string, string[]> BotRuns => new()
    {
        { "story", ["--level", "1:3"] },
        { "survival", ["--level", "2:19", "--frames", "5400"] },
        { "skirmish", ["--pvp", "2:1"] },
    };

    /// <summary>
    /// Does not check the exit code, since several tests expect a failure; each caller asserts the
    /// code it needs.
    /// </summary>
    private static GameProcess.Result Game(params string[] args) => GameProcess.Run(args, window: false, Timeout);

    /// <summary>
    /// Fails unless the folder holds exactly one replay, so calling it again after a playback also
    /// proves that watching recorded nothing new.
    /// </summary>
    private static string OnlyReplay(string dataDir) => Assert.Single(Directory.GetFiles(Path.Combine(dataDir, "replays"), "*.replay"));

    [Theory]
    [MemberData(nameof(BotRuns))]
    public void A_bot_run_replayed_headless_ends_in_the_same_state_and_watching_changes_nothing_kept(string kind, string[] run)
    {
        using var data = new TempFolder();
        var recorded = Game([.. run, "--headless", "--autoplay", "--seed", "11", "--data-dir", data.Path, "--dump-state"]);
        Assert.True(recorded.ExitCode == 0, kind + recorded.Errors);
        var replay = OnlyReplay(data.Path);
        // Both are read before the playback, as the baseline that the same commands must still
        // print after it.
        var profile = Game("profile", "--data-dir", data.Path).Output;
        var events = Game("events", "--data-dir", data.Path).Output;

        var played = Game("--headless", "--replay", replay, "--dump-state", "--data-dir", data.Path);
        Assert.True(played.ExitCode == 0, kind + played.Errors);
        // Without this, two dumps that list no objects could match and prove little.
        Assert.Contains("state: object ", recorded.Output);
        // Compares the whole output, so a difference in any printed line fails the test, not just
        // one in the final scene.
        Assert.Equal(recorded.Output, played.Output);
        // The result, the cash and every other value the replay showed were its own; the player's stay as they were.
        Assert.Equal(profile, Game("profile", "--data-dir", data.Path).Output);
        Assert.Equal(events, Game("events", "--data-dir", data.Path).Output);
        Assert.Equal(replay, OnlyReplay(data.Path));

        // Cut anywhere, a replay is refused in one line or plays its whole frames; it never crashes.
        var bytes = File.ReadAllBytes(replay);
        // Seeded from the name's length, so the same recording is cut at the same places on each
        // run.
        var random = new Random(kind.Length);
        // The header is two lines: the inner search finds the first newline and the outer one
        // starts just after it, so this is the index of the second newline.
        var headerEnd = Array.IndexOf(bytes, (byte)'\n', Array.IndexOf(bytes, (byte)'\n') + 1);
        var total = FramesOf(recorded.Output);
        // One cut falls inside the header, one anywhere from just after it to the last byte, and
        // one drops only the last byte.
        foreach (var cut in new[] { random.Next(headerEnd), headerEnd + 1 + random.Next(bytes.Length - headerEnd - 1), bytes.Length - 1 })
        {
            var file = data.File($"cut-{cut}.replay");
            File.WriteAllBytes(file, bytes[..cut]);
            var r = Game("--headless", "--replay", file, "--dump-state", "--data-dir", data.File("watch"));
            // The slice leaves out the byte at the cut itself, so a cut at headerEnd has already
            // lost the header's closing newline. A cut at headerEnd + 1 keeps the full header and
            // no frames, which is why zero frames is accepted below.
            if (cut <= headerEnd)
            {
                Assert.True(r.ExitCode == 1, $"{kind} cut at {cut}: exit {r.ExitCode} {r.Errors}");
                // Either reason may apply, depending on how much of the header is left. The dot
                // does not match a newline, so the pattern also holds the error to one line.
                Assert.Matches($"^error: cannot play the replay .*: it is (cut short in its header|not a Coverpoint replay)\n$", r.Errors.Replace("\r", ""));
            }
            else
            {
                Assert.True(r.ExitCode == 0, $"{kind} cut at {cut}: exit {r.ExitCode} {r.Errors}");
                Assert.InRange(FramesOf(r.Output), 0, total);
            }
        }
    }

    /// <summary>
    /// Gives two folders the same recorded mission, visits the replays screen in both and watches
    /// in only one. Comparing the two profiles afterwards isolates what watching does from what the
    /// visit itself may store.
    /// </summary>
    [Fact]
    public void The_replays_screen_lists_a_recorded_mission_and_watching_it_from_there_changes_nothing_kept()
    {
        using var watched = new TempFolder();
        using var looked = new TempFolder();
        var played = Game("--headless", "--level", "1:3", "--autoplay", "--seed", "11", "--data-dir", watched.Path);
        Assert.Equal(0, played.ExitCode);
        // The row's length is the mission's own time, as its result line gives it ("..., 33.0 s").
        var seconds = double.Parse(System.Text.RegularExpressions.Regex.Match(played.Output, @"completed, cash \+\d+, ([0-9.]+) s").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Formats the length with the game's own function, so the script looks for the text in the
        // form the game gives it. If the result line is missing, the parse above throws and the
        // test stops there.
        var length = Coverpoint.Game.Frontend.ReplayList.Length((float)seconds);
        // Copied before either visit, so both start from the same files; relative paths keep the
        // subfolders, which must exist before File.Copy can write into them.
        foreach (var file in Directory.GetFiles(watched.Path, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(looked.Path, Path.GetRelativePath(watched.Path, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        // Writes the script into the given folder and returns its path. The two versions differ
        // only in the click on the first row and the short wait after it; both must then find
        // LENGTH on screen before going back.
        string Script(TempFolder data, bool watch)
        {
            var lines = "wait 11.5\nclick REPLAYS\nwait 0.2\nexpect-text MAP 1\nexpect-text MISSION COMPLETE\nexpect-text " + length + "\n"
                + (watch ? "click ReplayRow0\nwait 0.2\n" : "") + "expect-text LENGTH\nclick BACK\nwait 0.2\nquit\n";
            File.WriteAllText(data.File("s.txt"), lines);
            return data.File("s.txt");
        }
        var a = Game("--headless", "--seed", "5", "--data-dir", watched.Path, "--script", Script(watched, watch: true));
        Assert.True(a.ExitCode == 0, a.Errors);
        // Proves the replay was really watched; otherwise the equal profiles below would show
        // nothing.
        Assert.Contains("replays: watched ", a.Output + a.Errors);
        var b = Game("--headless", "--seed", "5", "--data-dir", looked.Path, "--script", Script(looked, watch: false));
        Assert.True(b.ExitCode == 0, b.Errors);
        // The replay's result and cash were its own: the profile is the one a visit without watching leaves.
        Assert.Equal(Game("profile", "--data-dir", looked.Path).Output, Game("profile", "--data-dir", watched.Path).Output);
        Assert.Single(Directory.GetFiles(Path.Combine(watched.Path, "replays"), "*.replay"));
    }

    /// <summary>
    /// Reads the number just before " frames;" on the scene line. In "state: scene X; 120 frames;"
    /// the marker is at 19, the search back from 18 finds the space at 15, and the slice 16..19 is
    /// "120". Single throws if the dump has no such line or more than one.
    /// </summary>
    private static int FramesOf(string dump)
    {
        var line = dump.Split('\n').Single(l => l.StartsWith("state: scene ", StringComparison.Ordinal));
        var at = line.IndexOf(" frames;", StringComparison.Ordinal);
        return int.Parse(line[(line.LastIndexOf(' ', at - 1) + 1)..at], System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Makes each bad file from one real recording by changing only its header text, so the reason
    /// for refusal is the header and not the frames after it.
    /// </summary>
    [Fact]
    public void A_replay_from_another_version_or_content_or_no_replay_at_all_is_refused_in_one_line()
    {
        using var data = new TempFolder();
        Assert.Equal(0, Game("--headless", "--scene", "Arena", "--frames", "120", "--seed", "2", "--data-dir", data.Path).ExitCode);
        var replay = OnlyReplay(data.Path);
        var bytes = File.ReadAllBytes(replay);
        var headerEnd = Array.IndexOf(bytes, (byte)'\n', Array.IndexOf(bytes, (byte)'\n') + 1);
        // Stops before the second newline, while bytes[headerEnd..] starts with it, so joining the
        // two neither loses nor doubles it.
        var text = Encoding.UTF8.GetString(bytes, 0, headerEnd);
        // The edits below replace this exact text, and Replace silently changes nothing when it is
        // absent.
        Assert.Contains("\"version\":\"0.1.0\"", text);

        // Change turns the good header into the bad one; Message is everything the error says
        // after the file's path.
        var cases = new (string Name, Func<string, string> Change, string Message)[]
        {
            ("old.replay", t => t.Replace("\"version\":\"0.1.0\"", "\"version\":\"0.0.9\""), "it was recorded by Coverpoint 0.0.9, this is Coverpoint 0.1.0"),
            ("other.replay", t => System.Text.RegularExpressions.Regex.Replace(t, "\"content\":\"[0-9a-f]+\"", "\"content\":\"00\""), "it was recorded with other game content (levels, catalogues or settings differ)"),
            ("notes.txt", _ => "wait 1\nquit\n", "it is not a Coverpoint replay"),
            ("newer.replay", t => t.Replace("COVERPOINT-REPLAY 2", "COVERPOINT-REPLAY 3"), "it was written in replay format 3 by a newer Coverpoint; this one reads formats 1 to 2"),
        };
        foreach (var (name, change, message) in cases)
        {
            var file = data.File(name);
            File.WriteAllBytes(file, [.. Encoding.UTF8.GetBytes(change(text)), .. bytes[headerEnd..]]);
            var r = Game("--headless", "--replay", file, "--data-dir", data.Path);
            Assert.True(r.ExitCode == 1, $"{name}: exit {r.ExitCode} {r.Errors}");
            // Compares the whole error text, so an extra line or a stack trace would fail as well.
            Assert.Equal($"error: cannot play the replay {file}: {message}", r.Errors.Trim());
        }
        // A replay written before the gamepad was recorded (format 1) is the same stream without it: it still plays.
        var first = data.File("format1.replay");
        File.WriteAllBytes(first, [.. Encoding.UTF8.GetBytes(text.Replace("COVERPOINT-REPLAY 2", "COVERPOINT-REPLAY 1")), .. bytes[headerEnd..]]);
        Assert.Equal(0, Game("--headless", "--replay", first, "--data-dir", data.Path).ExitCode);
        var missing = Game("--headless", "--replay", data.File("none.replay"), "--data-dir", data.Path);
        Assert.Equal(1, missing.ExitCode);
        Assert.Single(missing.Errors.Trim().Split('\n'));
        // This command line is turned down with 64, distinct from the 1 given for a replay that
        // cannot be played.
        Assert.Equal(64, Game("--replay", replay, "--seed", "3").ExitCode);
    }

    /// <summary>
    /// The expect-text RESUME step between Start and B makes the script itself check that the pause
    /// menu opened.
    /// </summary>
    [Fact]
    public void A_gamepad_driven_mission_replayed_ends_in_the_same_state()
    {
        using var data = new TempFolder();
        var script = data.File("pad.txt");
        // Aim with the stick, aim and fire with the triggers, reload, pause with Start and resume with B, a grenade.
        File.WriteAllText(script, "wait 14\nstick R 0.7 0.1\nwait 0.8\nstick R 0 0\ntrigger L 1\nwait 0.5\ntrigger R 1\nwait 1.5\ntrigger R 0\ntrigger L 0\n"
            + "pad X\nwait 1\npad Start\nwait 0.5\nexpect-text RESUME\npad B\nwait 1\npad Y\nwait 2\nquit\n");
        var recorded = Game("--headless", "--level", "1:3", "--seed", "5", "--script", script, "--data-dir", data.Path, "--dump-state");
        Assert.True(recorded.ExitCode == 0, recorded.Errors);
        // No script is passed here, so the gamepad input can come only from the recording.
        var played = Game("--headless", "--replay", OnlyReplay(data.Path), "--dump-state", "--data-dir", data.Path);
        Assert.True(played.ExitCode == 0, played.Errors);
        Assert.Equal(recorded.Output, played.Output);
    }

    [Fact]
    public void A_crash_file_names_the_replay_of_its_run_and_the_replay_crashes_the_same_way()
    {
        using var data = new TempFolder();
        var script = data.File("crash.txt");
        File.WriteAllText(script, "wait 1\nkey F9\nwait 1\n");
        // Names the key that crashes the game. Only the first run gets this variable; the playback
        // goes through Game, which passes none, so its crash must follow from the recording.
        var crashKey = new Dictionary<string, string?> { ["COVERPOINT_CRASH_KEY"] = "F9" };
        var run = GameProcess.Run(["--headless", "--scene", "Arena", "--seed", "4", "--script", script, "--data-dir", data.Path], window: false, Timeout, environment: crashKey);
        Assert.True(run.ExitCode == 70, run.Errors);
        var crash = File.ReadAllText(Assert.Single(Directory.GetFiles(data.Path, "crash-*.txt")));
        var replay = OnlyReplay(data.Path);
        // The space after the path makes sure the whole file name was matched, not the start of a
        // longer one.
        Assert.Contains($"replay: {replay} ", crash);

        // A separate folder keeps the first crash file out of the way, so the single one found
        // here belongs to the playback.
        using var other = new TempFolder();
        var again = Game("--headless", "--replay", replay, "--data-dir", other.Path);
        Assert.True(again.ExitCode == 70, again.Errors);
        Assert.Contains("test crash: F9 was pressed", File.ReadAllText(Assert.Single(Directory.GetFiles(other.Path, "crash-*.txt"))));
    }

    [WindowFact]
    public void A_scripted_window_runs_replay_ends_where_its_headless_twins_replay_does()
    {
        using var data = new TempFolder();
        var script = data.File("fight.txt");
        // Aim, fire, reload, grenade, pause and resume with a click, while the enemies fight back.
        File.WriteAllText(script, "wait 1\ndrag 60 -10\nwait 0.5\nkey R\nwait 1\nkey G\nwait 1\nkey Escape\nwait 0.5\nclick RESUME\nwait 2\nquit\n");
        // Both runs share scene, seed and script; separate data folders leave one replay in each
        // for OnlyReplay to find.
        string[] Args(string dir) => ["--data-dir", dir, "--scene", "Arena", "--seed", "5", "--script", script, "--dump-state"];
        var headless = Game([.. Args(data.File("headless")), "--headless"]);
        var window = GameProcess.Run([.. Args(data.File("window")), "--uncapped"], window: true, Timeout);
        Assert.True(headless.ExitCode == 0 && window.ExitCode == 0, headless.Errors + window.Errors);

        var fromHeadless = Game("--headless", "--replay", OnlyReplay(data.File("headless")), "--dump-state");
        var fromWindow = Game("--headless", "--replay", OnlyReplay(data.File("window")), "--dump-state");
        // Each playback must match its own recording, and the two playbacks must match each other,
        // so the windowed and headless runs agree as well.
        Assert.Equal(headless.Output, fromHeadless.Output);
        Assert.Equal(window.Output, fromWindow.Output);
        Assert.Equal(fromHeadless.Output, fromWindow.Output);
        Assert.Contains("state: scene Arena; ", fromWindow.Output);
    }
}

/// <summary>
/// Tests the clean-up of a replay folder on small files written directly, without starting the
/// game.
/// </summary>
public class ReplayFolderTests
{
    // A replay file holding one frame with the given notes.
    private static void Write(string path, params string[] notes)
    {
        using var world = Coverpoint.Engine.GameWorld.CreateHeadless();
        var recorder = new Coverpoint.Engine.Replay.InputRecorder();
        // The notes are added between BeginFrame and EndFrame, with the world's step inside the
        // same pair, so they belong to the one recorded frame.
        recorder.BeginFrame(world, 1000);
        foreach (var n in notes) recorder.Note(n);
        world.Step(1f / 60f);
        recorder.EndFrame(world);
        File.WriteAllBytes(path, [.. Coverpoint.App.Replays.ReplayFile.HeaderBytes(new Coverpoint.App.Replays.ReplayHeader { Version = "0.1.0" }), .. recorder.Bytes]);
    }

    [Fact]
    public void The_newest_fifty_replays_and_each_levels_best_time_are_kept_and_the_rest_deleted()
    {
        using var data = new TempFolder();
        const string level = "play story map 1 level 3 difficulty 1 agent 0 gun 0";
        // Splits i into tens and units so that names sort in the order of i: 37 ends in 3-07. The
        // files are also written in that order, so name and write time agree on which is older.
        string Name(int i) => data.File($"run-2027010{i / 10}-{i % 10:00}.replay");
        Write(Name(0), level, "result completion cash 160 time 31.0"); // the best time, and the oldest
        Write(Name(1), level, "result completion cash 160 time 40.0");
        Write(Name(2), level, "result failure cash 0 time 12.0");
        // These carry no result note, so they have no time that could count as a level's best.
        for (var i = 3; i < 60; i++) Write(Name(i), "play skirmish map PvPScene_Two side 1 match 5v5 difficulty 1 fighter 0 gun 0");
        foreach (var i in new[] { 0, 1 }) Coverpoint.App.Replays.ReplayFolder.Keep(data.Path, Name(i));
        Coverpoint.App.Replays.ReplayFolder.Keep(data.Path, Name(59));

        var kept = Directory.GetFiles(data.Path, "*.replay").Select(Path.GetFileName).ToHashSet();
        // Fifty newest, 10 to 59, plus run 0, whose 31.0 beats the 40.0 of run 1. Run 2 has the
        // shortest time, 12.0, but it is a failure and so is not kept as a best.
        Assert.Equal(51, kept.Count);
        Assert.Contains(Path.GetFileName(Name(0)), kept);
        Assert.DoesNotContain(Path.GetFileName(Name(1)), kept);
        Assert.All(Enumerable.Range(10, 50), i => Assert.Contains(Path.GetFileName(Name(i)), kept));
    }
}
