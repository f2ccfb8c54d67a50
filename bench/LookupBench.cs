/*
 * Compares two ways of asking a LanguageManager for a text, GetMeaning and GetMeaningByScan, in
 * time and allocated bytes per call. Run fills a generated database, hands it to the manager and
 * passes each variant to Time as a delegate with the keys to ask for. It then swaps the manager's
 * database for the loaded one and repeats part of the comparison, so the order of these steps
 * decides which data a figure describes.
 */
using System.Diagnostics;
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Profile;

namespace Coverpoint.Bench;

/// <summary>The word lookup from its index against a scan of the lists, on a database of many words.</summary>
public sealed class LookupBench : IBenchmark
{
    public string Name => "lookup";
    public string Description => "GetMeaning from the index against the linear scan, on N made-up words (--words N, default 600) and on the shipped database";

    public void Run(string[] args)
    {
        var words = Measure.IntOption(args, "--words", 600);
        using var world = GameWorld.CreateHeadless(seed: 1);
        world.MakeCurrent();
        var db = new LanguageDatabase { data = new(), database = new() };
        for (var w = 0; w < words; w++)
        {
            var word = new Word { word = "label number " + w.ToString(CultureInfo.InvariantCulture) };
            // Entries 0 and 15 get Arabic-script text, the rest Latin, so both kinds can be looked
            // up.
            for (var l = 0; l < 16; l++)
                word.wordTranslation.Add(new WordTranslation { country = (Languages)l, meaning = l is 0 or 15 ? "المستوى " + w : "text " + l + " " + w });
            db.database.Add(word);
        }
        var manager = new GameObject("LanguageManager").AddComponent<LanguageManager>();
        manager.database = db;
        // Authored label texts are capitalised; the lookup lower-cases them.
        var keys = Enumerable.Range(0, 64).Select(i => "Label Number " + (i * 9973 % words).ToString(CultureInfo.InvariantCulture)).ToArray();

        Time("index", k => manager.GetMeaning(k, Languages.German), keys);
        Time("index, Arabic", k => manager.GetMeaning(k, Languages.Arabic), keys);
        Time("scan", k => manager.GetMeaningByScan(k, Languages.German), keys);
        Time("scan, Arabic (shapes on every call)", k => manager.GetMeaningByScan(k, Languages.Arabic), keys);

        // The shipped database, looked up with the texts the screens carry (authored in capitals or not).
        manager.database = LanguageDatabase.Load();
        var shipped = manager.database.GetDB().Select(w => w.word.ToUpperInvariant()).ToArray();
        Console.WriteLine($"shipped database: {shipped.Length} texts");
        Time("shipped, index, Chinese", k => manager.GetMeaning(k, Languages.Chinese), shipped);
        Time("shipped, index, Urdu", k => manager.GetMeaning(k, Languages.Urdu), shipped);
        Time("shipped, scan, Chinese", k => manager.GetMeaningByScan(k, Languages.Chinese), shipped);
    }

    private static void Time(string what, Func<string, string> lookup, string[] keys)
    {
        // Unmeasured calls first, keeping one-time costs such as JIT compilation out of the
        // figures. The keys are reused in turn, so the array must not be empty.
        for (var i = 0; i < 20_000; i++) lookup(keys[i % keys.Length]);
        const int calls = 200_000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        // One clock reading spans all the calls, and the result is their average: 10 ms over
        // 200,000 calls is 0.05 µs each.
        var t0 = Stopwatch.GetTimestamp();
        for (var i = 0; i < calls; i++) lookup(keys[i % keys.Length]);
        var ticks = Stopwatch.GetTimestamp() - t0;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: {Measure.TicksToMicroseconds(ticks) / calls:F3} µs per lookup, {bytes / (double)calls:F1} bytes per lookup"));
    }
}
