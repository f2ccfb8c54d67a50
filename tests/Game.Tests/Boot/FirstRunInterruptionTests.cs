/*
 * Checks how the boot creates, keeps and repairs a player's profile. Two tests use a real SQLite
 * file in a temporary directory and the others a memory store; in all of them a world is made on
 * the store, the game is registered in it, and loading the boot scene does the work under test.
 * The interruption test breaks one write per round through the store's write hook and then reads
 * the file back without the game. Registering has to come before the scene is loaded, and a second
 * start is simply a new world on the same store or file.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Profile;
using Microsoft.Data.Sqlite;

namespace Coverpoint.Game.Tests.Boot;

/// <summary>
/// The first run on the real disk store, failed or stopped at each write in turn: the file is then
/// either without a first run or with all of it, and the next start leaves it complete.
/// </summary>
public sealed class FirstRunInterruptionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// directory and Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("coverpoint-firstrun-").FullName;
    private string DbPath => Path.Combine(_dir, "profile.db");

    public void Dispose()
    {
        // Microsoft.Data.Sqlite keeps closed connections in a pool with the file still open. On
        // Windows the directory could not be deleted until the pools are emptied.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Thrown by the write hook to stand for the process being killed: nothing after it reaches the disk.</summary>
    private sealed class Killed : Exception;

    /// <summary>
    /// The 24 values a finished first run leaves on disk. They are compared as boxed objects, so
    /// the type of a literal counts as well as its number: 1.3f must come back as a float and 60 as
    /// an int.
    /// </summary>
    private static readonly Dictionary<string, object> FirstRun = new()
    {
        ["TheFirstRun"] = 3, ["IsGDPRSet"] = 3, ["GDPRValue"] = 0, ["Language"] = 4, ["AmbientSound"] = 3,
        ["AmbientMusic"] = 3, ["GameDifficulty"] = 1, ["Quality"] = 0, ["PlayerName"] = "Agent",
        ["IsPlayerNameSet"] = 3, ["LevelsOfStory_One"] = 1, ["LevelsOfStory_Two"] = 1, ["UnlockGun0"] = 3,
        ["CurrentlySelectedCharacterTypePref"] = 1, ["UnlockAntiTerroristCharacter0"] = 3,
        ["UnlockTerroristCharacter0"] = 3, ["CurrentlySelectedGun"] = 0,
        ["CurrentlySelectedAntiTerroristCharacter"] = 0, ["CurrentlySelectedTerroristCharacter"] = 0,
        ["Sensitivity"] = 1.3f, ["FAR"] = 60, ["EnemyKilled"] = 0, ["PvPCounter"] = 0, ["Cash"] = 100,
    };

    /// <summary>Starts the game on the file once: opens the store and runs the boot screen's creation.</summary>
    private static void Start(string path, Action<string>? beforeWrite = null)
    {
        // Only the opening of the store is guarded, because the hook can already throw there. A
        // Killed that escaped from the boot below would leave Start and fail the test.
        SqliteKeyValueStore store;
        try
        {
            store = new SqliteKeyValueStore(path, () => new DateTime(2025, 1, 1), beforeWrite);
        }
        catch (Killed)
        {
            return;
        }
        using (store)
        {
            // Being the inner using, the world is disposed before the store, so the store is still
            // open while the world is torn down.
            using var world = GameWorld.CreateHeadless(seed: 1, store: store);
            // The map files play no part in the first run; checking them at every one of the many starts only costs time.
            GameSetup.Register(world, new GameLaunch(), checkMapFiles: false);
            world.Scenes.LoadImmediately(GameSetup.BootSceneName);
        }
    }

    /// <summary>
    /// Counts the hook's calls over one undisturbed start, opening included, so the loop below
    /// follows along when the number of writes changes.
    /// </summary>
    private int WritesOfAFirstRun()
    {
        var writes = 0;
        Start(DbPath, _ => writes++);
        File.Delete(DbPath);
        return writes;
    }

    [Fact]
    public void A_first_run_failed_or_stopped_at_any_write_is_whole_or_absent_and_the_next_start_completes_it()
    {
        var writes = WritesOfAFirstRun();
        // With zero writes the loop would not run and the test would pass without checking
        // anything. The upper bound limits the cost: a write takes two rounds of two starts, so 40
        // writes already mean 160 starts.
        Assert.InRange(writes, 4, 40);

        for (var at = 0; at < writes; at++)
        {
            foreach (var stop in new[] { false, true })
            {
                // Everything goes, not just the database: a journal or a file put aside in the
                // last round would otherwise leak into this one.
                foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
                var n = 0;
                var dead = false;
                Start(DbPath, sql =>
                {
                    if (dead) throw new Killed();
                    // Writes before number "at" go through. With at = 2 the first two succeed and
                    // the third throws; after a mere failure the fourth succeeds again, since n
                    // has moved on to 3, while after a stop the dead flag makes it throw too.
                    if (n++ != at) return;
                    if (stop)
                    {
                        dead = true;
                        throw new Killed();
                    }
                    // 13 is SQLite's result code for a full database or disk, so the store meets
                    // the same exception type and code as in a real failure.
                    throw new SqliteException("database or disk is full", 13);
                });

                var what = $"{(stop ? "stopped" : "failed")} at write {at} of {writes}";
                var after = ProfileFile.Read(DbPath);
                Assert.True(after.State is ProfileState.Readable or ProfileState.Missing, what);
                // The intersection drops keys that are no part of the first run, as those may be
                // on disk without it. What remains must be none or all 24; a number in between is
                // a half-written profile.
                var keys = after.Entries.Select(e => e.Key).Intersect(FirstRun.Keys).ToList();
                Assert.True(keys.Count == 0 || keys.Count == FirstRun.Count, $"{what}: {keys.Count} of {FirstRun.Count} first-run keys on disk");

                Start(DbPath);
                var next = ProfileFile.Read(DbPath).Entries.ToDictionary(e => e.Key, e => e.Value);
                // A key that is absent yields null here, so it shows up as a failed comparison and
                // not as a lookup exception.
                Assert.All(FirstRun, kv => Assert.Equal(kv.Value, next.GetValueOrDefault(kv.Key)));
            }
        }
    }

    [Fact]
    public void A_profile_whose_first_run_flag_was_lost_keeps_its_values_instead_of_starting_over()
    {
        // Earned values without the flag: the boot must take this as an old profile, set the flag
        // to 3, fill in what is missing, such as the name, and leave 730 and 5 alone.
        var store = new MemoryKeyValueStore();
        store.SetInt("Cash", 730);
        store.SetInt("LevelsOfStory_One", 5);
        store.SetInt("ShowLevelsOrHome", 3);

        using (var world = GameWorld.CreateHeadless(seed: 1, store: store))
        {
            GameSetup.Register(world, new GameLaunch());
            world.Scenes.LoadImmediately(GameSetup.BootSceneName);
            Assert.Contains(world.MemoryLog!.Lines, l => l.Message.Contains("TheFirstRun", StringComparison.Ordinal));
        }
        Assert.Equal((3, 730, 5), (store.GetInt("TheFirstRun"), store.GetInt("Cash"), store.GetInt("LevelsOfStory_One")));
        Assert.Equal("Agent", store.GetString("PlayerName"));

        // Only "ShowLevelsOrHome", which every start writes, is no sign of an earlier first run.
        var fresh = new MemoryKeyValueStore();
        fresh.SetInt("ShowLevelsOrHome", 3);
        // This key does not count as an earlier first run either. It is gone after the boot while
        // the cash is 100, which shows that a real first run clears what was stored before.
        fresh.SetInt("RateGame", 3);
        using (var world = GameWorld.CreateHeadless(seed: 1, store: fresh))
        {
            GameSetup.Register(world, new GameLaunch());
            world.Scenes.LoadImmediately(GameSetup.BootSceneName);
        }
        Assert.Equal((100, false), (fresh.GetInt("Cash"), fresh.HasKey("RateGame")));
    }

    [Fact]
    public void The_boot_tells_the_player_when_the_saved_game_was_put_aside_and_still_reaches_the_menu()
    {
        // Plain text is no SQLite database, so opening the store has to put the file aside and
        // carry on with a new one.
        File.WriteAllText(DbPath, "not a database at all, just some words in a file");
        using var store = new SqliteKeyValueStore(DbPath, () => new DateTime(2025, 1, 1));
        using var world = GameWorld.CreateHeadless(seed: 1, store: store);
        GameSetup.Register(world, new GameLaunch());
        world.Scenes.LoadImmediately(GameSetup.BootSceneName);

        Assert.NotNull(world.Ui.FindText(SqliteKeyValueStore.MovedAsideNotice));
        Assert.True(world.Ui.Press(InfoDialogeBuilder.CloseLabel));
        // The notice is looked for again only after a frame has passed since its button was
        // pressed.
        world.Step(1f / 60);
        Assert.Null(world.Ui.FindText(SqliteKeyValueStore.MovedAsideNotice));
        world.RunUntil(() => world.Scenes.activeSceneName == "Menu", maxSeconds: 12, what: "the campaign menu is active");
        Assert.Equal(100, PlayerPrefsManager.GetCash());
    }

    [Fact]
    public void A_profile_with_the_first_run_flag_but_missing_or_unusable_values_is_repaired_without_touching_what_was_earned()
    {
        // Nine of the 24 first-run keys are stored, so 15 are absent. "FAR" holds text instead of
        // a number and counts as lacking too, which gives the 16 in the log. The four numbers out
        // of range get a line each, hence five lines.
        var store = new MemoryKeyValueStore();
        store.SetInt("TheFirstRun", 3);
        store.SetInt("Cash", 730);
        store.SetInt("LevelsOfStory_One", 7);
        store.SetString("PlayerName", "Rook");
        store.SetInt("UnlockGun4", 3);
        store.SetFloat("Sensitivity", 3.4e38f);
        store.SetInt("Quality", 9);
        store.SetInt("CurrentlySelectedGun", 40);
        store.SetString("FAR", "far");
        store.SetInt("LevelsOfStory_Two", 0);

        using (var world = GameWorld.CreateHeadless(seed: 1, store: store))
        {
            GameSetup.Register(world, new GameLaunch());
            world.Scenes.LoadImmediately(GameSetup.BootSceneName);
            var lines = world.MemoryLog!.Lines.Where(l => l.Message.StartsWith("the profile", StringComparison.Ordinal)).Select(l => l.Message).ToList();
            Assert.Equal(5, lines.Count);
            Assert.Contains("lacked 16 first-run values", lines[0]);
            Assert.Contains("FAR", lines[0]);
            Assert.Contains(lines, l => l.Contains("Sensitivity = 3.4E+38", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("Quality = 9", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("CurrentlySelectedGun = 40", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("LevelsOfStory_Two = 0", StringComparison.Ordinal));
        }

        Assert.Equal(730, store.GetInt("Cash"));
        Assert.Equal(7, store.GetInt("LevelsOfStory_One"));
        Assert.Equal("Rook", store.GetString("PlayerName"));
        Assert.Equal(3, store.GetInt("UnlockGun4"));
        Assert.Equal(1.3f, store.GetFloat("Sensitivity"));
        Assert.Equal(0, store.GetInt("Quality"));
        Assert.Equal(0, store.GetInt("CurrentlySelectedGun"));
        Assert.Equal(60, store.GetInt("FAR"));
        // The three keys left out hold what the player earned or chose. All others must equal the
        // first-run value, type included, so "FAR" has to be an int again.
        foreach (var (key, value) in FirstRun)
            if (key is not ("Cash" or "LevelsOfStory_One" or "PlayerName")) Assert.Equal(value, store.Entries().Single(e => e.Key == key).Value);

        // A whole profile needs nothing: the next start writes nothing and says nothing.
        using var again = GameWorld.CreateHeadless(seed: 1, store: store);
        GameSetup.Register(again, new GameLaunch());
        // The repair is called directly, without the boot scene, and returns 0 because the first
        // pass left nothing to mend.
        Assert.Equal(0, PlayerPrefsManager.RepairProfile(100, ProfileLimits.From(GameData.Load())));
        Assert.Empty(again.MemoryLog!.Lines);
    }

    /// <summary>
    /// Names are cut to 16 letters, levels come down to 19 and negative cash goes up to 0. Language
    /// differs: -1 and 17 both become 4, the first-run value, and not the nearer end of a range.
    /// </summary>
    public static TheoryData<string, object, object, string> OutOfRange => new()
    {
        // Stored, read as, and what the warning names.
        { "PlayerName", new string('x', 5_000_000), new string('x', 16), "PlayerName = \"xxxxxxxxxxxxxxxx...\" (5000000 letters)" },
        { "PlayerName", "Agent Smith of the Night Watch", "Agent Smith of t", "(30 letters)" },
        { "Cash", -5, 0, "Cash = -5" },
        { "LevelsOfStory_One", 99, 19, "LevelsOfStory_One = 99" },
        { "LevelsOfStory_Two", 20, 19, "LevelsOfStory_Two = 20" },
        { "Language", -1, 4, "Language = -1" },
        { "Language", 17, 4, "Language = 17" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_range_is_read_as_the_nearest_usable_one_with_one_warning(string key, object stored, object readAs, string named)
    {
        var store = new MemoryKeyValueStore();
        // The first start makes a complete profile, so the value spoiled afterwards is the only
        // thing the second start can complain about, and a single warning can be demanded.
        using (var first = GameWorld.CreateHeadless(seed: 1, store: store))
        {
            GameSetup.Register(first, new GameLaunch());
            first.Scenes.LoadImmediately(GameSetup.BootSceneName);
        }
        if (stored is int i) store.SetInt(key, i);
        else store.SetString(key, (string)stored);

        using var world = GameWorld.CreateHeadless(seed: 1, store: store);
        GameSetup.Register(world, new GameLaunch());
        world.Scenes.LoadImmediately(GameSetup.BootSceneName);

        Assert.Equal(readAs, store.Entries().Single(e => e.Key == key).Value);
        var line = Assert.Single(world.MemoryLog!.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("the profile", StringComparison.Ordinal));
        Assert.Contains(named, line.Message);
        // The name of five million letters must not end up in the log in full.
        Assert.True(line.Message.Length < 300, line.Message.Length.ToString());
        // What the player earned is untouched.
        if (key != "Cash") Assert.Equal(100, store.GetInt("Cash"));
    }
}
