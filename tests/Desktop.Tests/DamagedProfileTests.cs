/*
 * Writes damaged SQLite profiles into a temporary folder and checks that the profile command and
 * the game's store agree on each. The theory takes named kinds of damage from Make, with the
 * expected result beside each name; the fuzz test spoils the bytes of one good file in three ways.
 * In both, ProfileCommand.Print runs before SqliteKeyValueStore is opened, because the store may
 * move or rewrite the file the command has to see. Sql must let go of the file before its bytes
 * are changed.
 */
using Coverpoint.App;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Coverpoint.Desktop.Tests;

/// <summary>Every damaged profile is opened by the game's store and by <c>./play profile</c>: no crash, and both agree.</summary>
public sealed class DamagedProfileTests
{
    /// <summary>
    /// Each value selects one block of assertions in the theory. The command exits 0 for
    /// RowsDropped and Empty, and 1 for the other three.
    /// </summary>
    public enum Outcome
    {
        /// <summary>The game moves the file aside and starts afresh; the command says so and exits 1.</summary>
        MovedAside,
        /// <summary>As <see cref="MovedAside"/>, and the rows SQLite can still read ("Cash" 730 among them) go into the new profile.</summary>
        Carried,
        /// <summary>The game drops the bad rows and keeps "Cash" 730; the command lists Cash with one warning.</summary>
        RowsDropped,
        /// <summary>A new profile starts in the file, with one line that says so; the command lists nothing and warns.</summary>
        Empty,
        /// <summary>The game plays in memory and leaves the path alone; the command exits 1.</summary>
        LeftAlone,
    }

    /// <summary>
    /// Each name must match a case in Make, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string, Outcome> Variants => new()
    {
        { "garbage", Outcome.MovedAside },
        // SQLite reads nothing of a file cut short: its header promises pages that are not there.
        { "truncated", Outcome.MovedAside },
        { "damaged page", Outcome.Carried },
        { "zero bytes", Outcome.Empty },
        { "a directory", Outcome.LeftAlone },
        { "foreign schema", Outcome.MovedAside },
        { "prefs of another shape", Outcome.MovedAside },
        { "no unique key", Outcome.Carried },
        { "NULL key", Outcome.RowsDropped },
        { "NULL value", Outcome.RowsDropped },
        { "out-of-range integer", Outcome.RowsDropped },
        { "out-of-range float", Outcome.RowsDropped },
        { "unknown kind", Outcome.RowsDropped },
        { "text where a number belongs", Outcome.RowsDropped },
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_damaged_profile_opens_in_the_game_and_in_the_profile_command_without_a_crash(string variant, Outcome outcome)
    {
        // Declared first, so disposed last: the world and the reopened store are gone before the
        // folder is deleted.
        using var data = new TempFolder();
        var path = ProfileCommand.ProfilePath(data.Path);
        Make(variant, path);

        var output = new StringWriter();
        var errors = new StringWriter();
        // The command has to read the file as Make left it, so it comes before the store.
        var code = ProfileCommand.Print(data.Path, output, errors);
        var errorLines = Lines(errors);

        // The store is handed no sink. Its messages arrive here through the world, so the world
        // must exist before the store is opened.
        var log = new MemoryLogSink();
        using var world = GameWorld.Create(new WorldOptions { LogSink = log });
        // Taken after the command and before the store, so the files counted as new below are the
        // store's doing.
        var asideBefore = Aside(data.Path);
        using (var store = new SqliteKeyValueStore(path, () => new DateTime(2025, 1, 2, 3, 4, 5)))
        {
            switch (outcome)
            {
                case Outcome.MovedAside:
                    // Exit code and number of printed lines are compared together: a refused
                    // profile must list nothing.
                    Assert.Equal((1, 0), (code, Lines(output).Length));
                    Assert.Contains("is not a usable profile", Assert.Single(errorLines));
                    Assert.True(store.IsPersisting);
                    Assert.Empty(store.Entries());
                    Assert.Single(Aside(data.Path).Except(asideBefore));
                    Assert.Contains("moved it to", Assert.Single(log.Lines).Message);
                    Assert.Contains("nothing in it could be read", log.Lines[0].Message);
                    break;
                case Outcome.Carried:
                    Assert.Equal((1, 0), (code, Lines(output).Length));
                    // The wording is checked here and the number below, where "entr" fits both
                    // "entry" and "entries".
                    Assert.Contains("carrying over the", Assert.Single(errorLines));
                    Assert.True(store.IsPersisting);
                    Assert.Equal(730, store.GetInt("Cash"));
                    Assert.Single(Aside(data.Path).Except(asideBefore));
                    var line = Assert.Single(log.Lines).Message;
                    Assert.Contains("that could still be read; lost: ", line);
                    // What the command promised is what the game carried over.
                    Assert.Contains($"carrying over the {store.Entries().Count} entr", errorLines[0]);
                    break;
                case Outcome.RowsDropped:
                    // The output is one line of key, tab and value, so the bad row must not be
                    // listed either.
                    Assert.Equal((0, "Cash\t730"), (code, output.ToString().Trim()));
                    Assert.StartsWith("warning: ", Assert.Single(errorLines));
                    Assert.True(store.IsPersisting);
                    // Comparing the whole list fails on a bad row that was kept as well as on a
                    // lost Cash.
                    Assert.Equal(new[] { new KeyValuePair<string, object>("Cash", 730) }, store.Entries());
                    Assert.Contains("dropped and the rest kept", Assert.Single(log.Lines).Message);
                    // Bad rows are removed in place, with no file moved aside.
                    Assert.Empty(Aside(data.Path));
                    break;
                case Outcome.Empty:
                    Assert.Equal((0, ""), (code, output.ToString()));
                    Assert.Contains("empty file (0 bytes)", Assert.Single(errorLines));
                    Assert.True(store.IsPersisting);
                    Assert.Empty(store.Entries());
                    Assert.Contains("empty file (0 bytes)", Assert.Single(log.Lines).Message);
                    Assert.Equal(SqliteKeyValueStore.EmptyFileNotice, store.PlayerNotice);
                    break;
                case Outcome.LeftAlone:
                    Assert.Equal((1, ""), (code, output.ToString()));
                    Assert.StartsWith("error: cannot read the profile", Assert.Single(errorLines));
                    Assert.False(store.IsPersisting);
                    Assert.Single(log.Lines);
                    // The store must not have moved or replaced what it could not open.
                    Assert.True(Directory.Exists(path));
                    break;
            }
            // With LeftAlone this only has to work in memory. For the others it is the value
            // looked for after reopening.
            store.SetInt("TheFirstRun", 3);
        }

        // Nothing was saved to disk in this case, so there is nothing to reopen.
        if (outcome == Outcome.LeftAlone) return;
        // What was saved after the repair is there at the next start, with no further notice.
        log.Clear();
        // The first store was closed at the end of its block, so these values come from the file
        // and not from its memory.
        using var reopened = new SqliteKeyValueStore(path, () => DateTime.MinValue);
        Assert.Equal(3, reopened.GetInt("TheFirstRun"));
        // Where nothing was kept, Cash is missing and GetInt gives 0.
        Assert.Equal(outcome is Outcome.RowsDropped or Outcome.Carried ? 730 : 0, reopened.GetInt("Cash"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// The kind of damage is round % 3, so each of the three gets 30 rounds.
    /// </summary>
    private const int FuzzRounds = 90;

    [Fact]
    public void Fuzzed_profiles_never_crash_the_game_or_the_command_and_both_read_the_same_values()
    {
        using var data = new TempFolder();
        var path = ProfileCommand.ProfilePath(data.Path);
        var original = data.File("original.db");
        // Sixty rows, twenty of each kind: Key0 is int 0, Key1 is float 1, Key2 is string 'text
        // 2', and so on.
        Sql(original, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID;" +
            string.Concat(Enumerable.Range(0, 60).Select(i => $"INSERT INTO prefs VALUES ('Key{i}', '{(i % 3 == 0 ? "int" : i % 3 == 1 ? "float" : "string")}', {(i % 3 == 2 ? $"'text {i}'" : i.ToString())});")));
        var clean = File.ReadAllBytes(original);
        // The fixed seed repeats the same choices on each run, so a failing round can be
        // reproduced.
        var random = new Random(6);
        var log = new MemoryLogSink();
        using var world = GameWorld.Create(new WorldOptions { LogSink = log });

        for (var round = 0; round < FuzzRounds; round++)
        {
            // The pattern also takes in files moved aside and SQLite's -wal and -shm files. A log
            // left from the last round could otherwise be read together with the new bytes.
            foreach (var f in Directory.GetFiles(data.Path, "profile.db*")) File.Delete(f);
            // Two of the cases change the array in place, so each round needs its own copy.
            var bytes = (byte[])clean.Clone();
            switch (round % 3)
            {
                case 0: // scattered flips
                    // One to 19 bytes are hit, anywhere in the file. The XOR value is 1 to 255,
                    // never 0, so each single hit changes its byte.
                    for (var n = random.Next(1, 20); n > 0; n--) bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                    break;
                case 1: // a scribbled run of bytes past the header
                    // SQLite's header is the first 100 bytes. The run starts after it and is at
                    // most 63 bytes long, so it ends inside the array.
                    var at = random.Next(100, bytes.Length - 64);
                    random.NextBytes(bytes.AsSpan(at, random.Next(1, 64)));
                    break;
                default: // cut short
                    // Leaves at least one byte and removes at least one; the empty file is a
                    // variant of the theory.
                    Array.Resize(ref bytes, random.Next(1, bytes.Length));
                    break;
            }
            File.WriteAllBytes(path, bytes);

            var output = new StringWriter();
            var code = ProfileCommand.Print(data.Path, output, new StringWriter());
            var printed = output.ToString();
            // The remainder keeps the seconds within 0 to 59, as DateTime demands; round 60 starts
            // again at 0.
            using var store = new SqliteKeyValueStore(path, () => new DateTime(2025, 1, 1, 0, 0, round % 60));
            // Rebuilds the command's listing from the store's entries, in ordinal key order and
            // with the command's own Format, so a difference in order, value or number of rows
            // shows up.
            var stored = string.Concat(store.Entries().OrderBy(e => e.Key, StringComparer.Ordinal).Select(e => e.Key + "\t" + ProfileCommand.Format(e.Value) + "\n"));
            // What the command lists is what the game plays on; what it refuses, the game replaces,
            // carrying over what can still be read of it.
            if (code == 0) Assert.Equal(printed.Replace("\r\n", "\n"), stored);
            else
            {
                // Last throws when no file was moved aside, so a profile the command refuses but
                // the store keeps fails here.
                var moved = Directory.GetFiles(data.Path, "profile.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).OrderBy(File.GetCreationTimeUtc).Last();
                // Two empty lists are equal, so this also covers a file of which nothing can be
                // read.
                Assert.Equal(ProfileFile.ReadWhatRemains(moved).Entries.OrderBy(e => e.Key, StringComparer.Ordinal), store.Entries().OrderBy(e => e.Key, StringComparer.Ordinal));
                foreach (var f in Directory.GetFiles(data.Path, "profile.db.corrupt-*")) File.Delete(f);
            }
            // The store must still accept a write after whatever repair it made.
            store.SetInt("TheFirstRun", 3);
        }
    }

    /// <summary>
    /// On Windows a line keeps its trailing \r, so compare with Contains or StartsWith, not for
    /// equality.
    /// </summary>
    private static string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Leaves out the -wal and -shm companions, so one moved profile counts as one.
    /// </summary>
    private static string[] Aside(string dir) =>
        Directory.GetFiles(dir, "profile.db.corrupt-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    /// <summary>
    /// Expects the folder to exist and the path to be free. Most variants pair the good Cash row
    /// with one fault, to show whether the good row survives.
    /// </summary>
    private static void Make(string variant, string path)
    {
        const string Good = "INSERT INTO prefs VALUES ('Cash', 'int', 730);";
        // The value column has no type, so SQLite stores NULL, text or an oversized number there
        // unchanged. The variants with bad values depend on that.
        const string Table = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value) WITHOUT ROWID;";
        switch (variant)
        {
            case "garbage":
                // Gives 7, 38, 69 and so on, wrapping at 256, which does not begin like a SQLite
                // header.
                File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 31 + 7)).ToArray());
                break;
            case "truncated":
                Sql(path, Table + string.Concat(Enumerable.Range(0, 200).Select(i => $"INSERT INTO prefs VALUES ('Key{i}', 'string', '{new string('x', 200)}');")));
                // With 4096-byte pages, half the length is a multiple of 2048, so the extra 100
                // bytes put the cut inside a page.
                using (var file = new FileStream(path, FileMode.Open)) file.SetLength(file.Length / 2 + 100);
                break;
            // The 120 filler rows hold over 12,000 characters, so the table spreads over several
            // pages and losing one leaves others readable.
            case "damaged page":
                // Cash sorts before the filler and UnlockGun4 after it: one on the first leaf page, one on the last.
                Sql(path, Table + Good + string.Concat(Enumerable.Range(0, 120).Select(i => $"INSERT INTO prefs VALUES ('Key{i:000}', 'string', '{new string('x', 100)}');")) +
                    "INSERT INTO prefs VALUES ('UnlockGun4', 'int', 3);");
                using (var file = new FileStream(path, FileMode.Open))
                {
                    // Page 4, a leaf in the middle of the table.
                    file.Position = 3 * 4096;
                    // Overwrites the page's header and its first cell pointers. 0xFF is no valid
                    // page type, so SQLite cannot read this leaf.
                    file.Write(Enumerable.Repeat((byte)0xFF, 16).ToArray());
                }
                break;
            case "zero bytes":
                // SQLite itself accepts an empty file as a new database without complaint.
                File.WriteAllBytes(path, []);
                break;
            case "a directory":
                Directory.CreateDirectory(path);
                break;
            case "foreign schema":
                // A sound database without a prefs table, so there are no rows to carry over.
                Sql(path, "CREATE TABLE events (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO events (name) VALUES ('x');");
                break;
            case "prefs of another shape":
                // The table name is right but the columns are not, so a check of the name alone
                // would let it through.
                Sql(path, "CREATE TABLE prefs (a, b); INSERT INTO prefs VALUES (1, 2);");
                break;
            case "no unique key":
                // The columns have the right names and Cash is readable, but nothing stops a key
                // from appearing twice.
                Sql(path, "CREATE TABLE prefs (key TEXT, kind TEXT, value);" + Good);
                break;
            // The table leaves out WITHOUT ROWID too, since SQLite refuses NULL in the primary key
            // of such a table.
            case "NULL key":
                // A key column without NOT NULL lets SQLite store a NULL key.
                Sql(path, "CREATE TABLE prefs (key TEXT PRIMARY KEY, kind TEXT, value);" + Good + "INSERT INTO prefs VALUES (NULL, 'int', 5);");
                break;
            case "NULL value":
                Sql(path, Table + Good + "INSERT INTO prefs VALUES ('Quality', 'int', NULL);");
                break;
            case "out-of-range integer":
                // Fits SQLite's 64-bit integer but not an int, whose limit is 2147483647. An
                // unchecked cast would give 1215752191.
                Sql(path, Table + Good + "INSERT INTO prefs VALUES ('EnemyKilled', 'int', 99999999999);");
                break;
            case "out-of-range float":
                // A finite double far above float's limit of about 3.4e38; a plain cast would give
                // infinity.
                Sql(path, Table + Good + "INSERT INTO prefs VALUES ('Sensitivity', 'float', 1e300);");
                break;
            case "unknown kind":
                Sql(path, Table + Good + "INSERT INTO prefs VALUES ('Quality', 'bool', 1);");
                break;
            case "text where a number belongs":
                Sql(path, Table + Good + "INSERT INTO prefs VALUES ('FAR', 'int', 'far away');");
                break;
            default:
                // A misspelt variant fails instead of testing nothing.
                throw new ArgumentException(variant);
        }
    }

    /// <summary>
    /// Creates the file if it is missing and runs all the statements in the string. Pooling is off
    /// so that disposing the connection closes the file, which callers then read, cut or overwrite.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
