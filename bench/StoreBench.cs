/*
 * Times a SQLite-backed key-value store on a throwaway database file and prints the results. Run
 * goes through fixed stages on one store: resetting to defaults, an untimed warm-up, the timed
 * writes, then reads. It closes that store and opens the same file ten times, checking a marker
 * written at the end of the first stage group. The order matters, because the reopen check relies
 * on that marker and on the first store being disposed. The folder is deleted at the end, even
 * after a failure.
 */
using System.Diagnostics;
using System.Globalization;
using Coverpoint.Engine.Storage;

namespace Coverpoint.Bench;

/// <summary>
/// Profile writes through the SQLite device store, in a temporary folder: each write is its
/// own committed transaction, as in play. Options: --writes N (default 20000).
/// </summary>
public sealed class StoreBench : IBenchmark
{
    public string Name => "store";
    public string Description => "SQLite profile store: writes per second, write latency, first-run defaults, reopen";

    // The profile's own keys, so rows and key lengths look like the game's.
    private static readonly string[] IntKeys =
    {
        "TheFirstRun", "Cash", "IsPlayerNameSet", "LevelsOfStory_One", "LevelsOfStory_Two",
        "CurrentLevelOfStoryOne", "CurrentLevelOfStoryTwo", "Map", "Mode", "PvPType",
        "CurrentlySelectedCharacterTypePref", "CurrentlySelectedGun", "CurrentlySelectedAntiTerroristCharacter",
        "CurrentlySelectedTerroristCharacter", "UnlockGun0", "UnlockGun1", "UnlockGun2", "UnlockGun3",
        "UnlockAntiTerroristCharacter0", "UnlockAntiTerroristCharacter1", "UnlockTerroristCharacter0",
        "PvPCounter", "EnemyKilled", "RateGame", "ShowLevelsOrHome", "Language", "ShowLanguage",
        "GameDifficulty", "AmbientSound", "AmbientMusic", "AmbientColor", "Quality", "Resolution", "FAR",
        "IsGDPRSet", "GDPRValue",
    };

    public void Run(string[] args)
    {
        var writes = Measure.IntOption(args, "--writes", 20_000);
        var dir = Directory.CreateTempSubdirectory("coverpoint-bench-store-").FullName;
        var path = Path.Combine(dir, "profile.db");
        Func<DateTime> clock = () => DateTime.Now;
        try
        {
            using (var store = new SqliteKeyValueStore(path, clock))
            {
                // Untimed, so the five timed rounds below each start by deleting a filled profile
                // rather than an empty one.
                FirstRunDefaults(store);
                var firstRun = new long[5];
                var started = Stopwatch.GetTimestamp();
                for (var i = 0; i < firstRun.Length; i++)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    FirstRunDefaults(store);
                    firstRun[i] = Stopwatch.GetTimestamp() - t0;
                }
                Measure.Report("first-run defaults (delete all + 24 writes)", firstRun, Stopwatch.GetTimestamp() - started);

                // Warm up the statements and the WAL file before timing.
                for (var i = 0; i < 500; i++) store.SetInt(IntKeys[i % IntKeys.Length], i);

                var samples = new long[writes];
                started = Stopwatch.GetTimestamp();
                for (var i = 0; i < writes; i++)
                {
                    var t0 = Stopwatch.GetTimestamp();
                    // Mostly integers, as in play, with the float and the string now and then.
                    switch (i % 10)
                    {
                        // The remainder is taken first, so i % 20 is 8 or 18 and the value
                        // alternates between about 1.3 and 2.3.
                        case 8: store.SetFloat("Sensitivity", 0.5f + i % 20 * 0.1f); break;
                        case 9: store.SetString("PlayerName", "Agent" + (i % 100).ToString(CultureInfo.InvariantCulture)); break;
                        // Eight writes in ten land here. Storing i makes successive writes to a
                        // key differ: with 36 keys, i = 4 and i = 40 both hit index 4.
                        default: store.SetInt(IntKeys[i % IntKeys.Length], i); break;
                    }
                    samples[i] = Stopwatch.GetTimestamp() - t0;
                }
                var total = Stopwatch.GetTimestamp() - started;
                // Stops the run before any write figures are printed, as latencies from a store
                // that no longer persists would mislead.
                if (!store.IsPersisting) throw new InvalidOperationException("the store stopped persisting during the run");
                // Written after the total is taken, so it is not timed; the reopen loop looks for
                // this run's count.
                store.SetInt("BenchDone", writes);
                Measure.Report("profile writes", samples, total);

                var reads = 1_000_000;
                // Printing a digit of the sum keeps the reads from being optimised away. It is a
                // long because a million values near 20,000 add up to about 20 billion, past the
                // range of int.
                var sum = 0L;
                started = Stopwatch.GetTimestamp();
                for (var i = 0; i < reads; i++) sum += store.GetInt(IntKeys[i % IntKeys.Length]);
                // The cast avoids integer division, which would cut a run of under a second to
                // zero.
                var readSeconds = (Stopwatch.GetTimestamp() - started) / (double)Stopwatch.Frequency;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"profile reads (memory mirror): {reads / readSeconds / 1e6:F1} million/s (checksum {sum % 10})"));
            }

            var opens = new long[10];
            var openStarted = Stopwatch.GetTimestamp();
            for (var i = 0; i < opens.Length; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                // Disposed at the end of the iteration, after the sample is stored: closing counts
                // towards the overall time but not towards the sample, which covers opening and
                // one lookup.
                using var store = new SqliteKeyValueStore(path, clock);
                if (store.GetInt("BenchDone") != writes) throw new InvalidOperationException("profile lost on reopen");
                opens[i] = Stopwatch.GetTimestamp() - t0;
            }
            Measure.Report("reopen and load the profile", opens, Stopwatch.GetTimestamp() - openStarted);
            Console.WriteLine($"(temporary profile under {Path.GetTempPath()}, {Environment.ProcessorCount} cores)");
        }
        finally
        {
            // The stores' using scopes have ended by now, on failure too, so the database is
            // closed before its folder goes.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// One reset to a new profile: 22 integers, a float and a string make the 24 writes named in
    /// the report label, so change both together.
    /// </summary>
    private static void FirstRunDefaults(SqliteKeyValueStore store)
    {
        store.DeleteAll();
        foreach (var key in IntKeys.Take(22)) store.SetInt(key, 3);
        store.SetFloat("Sensitivity", 1.3f);
        store.SetString("PlayerName", "Agent");
    }
}
