/*
 * Tests the SQLite profile store on real database files: values surviving a reopen, bad files
 * moved aside, and play going on in memory once writing fails. A test usually opens a store,
 * changes it, closes it, and then checks the file through a second store or the static
 * ReadEntries. Failures come from a second connection holding a lock, from file permissions, or
 * from a callback given to the store that sees its SQL and can throw. Log lines are read from a
 * headless world made for each test. The permission tests, when started as root, hand themselves
 * to AnotherUser, which runs them again in a process without root's rights.
 */
using Coverpoint.Engine.Storage;
using System.Runtime.Versioning;
using Microsoft.Data.Sqlite;

namespace Coverpoint.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// The stores get this fixed time as their clock, which makes the name of a moved profile
    /// predictable: 2025-03-04 05:06:07 becomes 20250304-050607 in MovedName.
    /// </summary>
    private static readonly DateTime Stamp = new(2025, 3, 4, 5, 6, 7);
    private const string MovedName = "profile.db.corrupt-20250304-050607";

    private readonly string _dir = Directory.CreateTempSubdirectory("coverpoint-store-").FullName;
    // The world only collects the log lines; the store itself needs none.
    private readonly GameWorld _world = GameWorld.CreateHeadless();
    private MemoryLogSink LogLines => _world.MemoryLog!;

    private string DbPath => Path.Combine(_dir, "profile.db");

    private SqliteKeyValueStore OpenStore() => new(DbPath, () => Stamp);

    /// <summary>
    /// The order matters. Pooled connections can keep the database file open after a store is
    /// closed, so the pools are cleared first, and a folder made read-only by a test must be
    /// writable again before its files can be deleted.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        SqliteConnection.ClearAllPools();
        if (!OperatingSystem.IsWindows()) MakeWritable(_dir);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_of_every_kind_survive_reopening()
    {
        // Quotes, a semicolon, an SQL comment mark and non-ASCII letters: this comes back whole
        // only if the text is handled as a value and not as part of a statement.
        const string awkward = "O'Brien\"; DROP TABLE prefs; -- ünï 文字";
        using (var store = OpenStore())
        {
            store.SetInt("Cash", -30);
            store.SetInt("Max", int.MaxValue);
            store.SetFloat("Sensitivity", 1.3f);
            // The smallest positive float; any loss of precision on the way to the file would turn
            // it into 0.
            store.SetFloat("Tiny", float.Epsilon);
            store.SetString("PlayerName", awkward);
            store.SetString("Empty", "");
            // The same key is written as a number and then as text. The later kind replaces the
            // earlier one, so after reopening GetInt reads 0 and the key counts once.
            store.SetInt("Changes", 1);
            store.SetString("Changes", "now text");
            store.SetInt("Gone", 5);
            store.DeleteKey("Gone");
            Assert.True(store.IsPersisting);
        }

        using var reopened = OpenStore();
        Assert.Equal(-30, reopened.GetInt("Cash"));
        Assert.Equal(int.MaxValue, reopened.GetInt("Max"));
        Assert.Equal(1.3f, reopened.GetFloat("Sensitivity"));
        Assert.Equal(float.Epsilon, reopened.GetFloat("Tiny"));
        Assert.Equal(awkward, reopened.GetString("PlayerName"));
        Assert.True(reopened.HasKey("Empty"));
        Assert.Equal("", reopened.GetString("Empty"));
        Assert.Equal("now text", reopened.GetString("Changes"));
        Assert.Equal(0, reopened.GetInt("Changes"));
        Assert.False(reopened.HasKey("Gone"));
        // Nine keys would be too many: Cash, Max, Sensitivity, Tiny, PlayerName, Empty and Changes
        // make seven, and Gone was deleted.
        Assert.Equal(7, reopened.Entries().Count);
        // ReadEntries lists keys in ordinal order. Entries is sorted here because the test does
        // not count on its order.
        Assert.Equal(reopened.Entries().OrderBy(e => e.Key, StringComparer.Ordinal), SqliteKeyValueStore.ReadEntries(DbPath));
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void Absent_keys_read_as_zero_values()
    {
        using var store = OpenStore();
        store.SetString("Name", "x");
        Assert.Equal(0, store.GetInt("Cash"));
        Assert.Equal(0f, store.GetFloat("Sensitivity"));
        Assert.Equal("", store.GetString("PlayerName"));
        Assert.False(store.HasKey("Cash"));
        Assert.Equal(0, store.GetInt("Name")); // another kind under the key reads as zero too
    }

    [Fact]
    public void DeleteAll_empties_the_file_and_later_writes_still_persist()
    {
        // The write after DeleteAll shows that the table is still usable, and the reopened store
        // shows that the deletion itself reached the file.
        using (var store = OpenStore())
        {
            store.SetInt("Cash", 100);
            store.SetString("PlayerName", "Agent");
            store.DeleteAll();
            Assert.Empty(store.Entries());
            store.SetInt("TheFirstRun", 3);
        }

        using var reopened = OpenStore();
        Assert.Equal(new[] { new KeyValuePair<string, object>("TheFirstRun", 3) }, reopened.Entries());
    }

    /// <summary>
    /// These names must match the cases of WriteBadProfile. One it does not know writes no file,
    /// and the test then fails on reading the missing profile.
    /// </summary>
    public static TheoryData<string> BadProfiles => new() { "garbage", "wrong table", "damaged page" };

    [Theory]
    [MemberData(nameof(BadProfiles))]
    public void A_bad_profile_is_moved_aside_and_a_new_one_starts(string kind)
    {
        WriteBadProfile(kind);
        // Taken before the store opens the file, to show later that the bad profile was moved byte
        // for byte and not repaired or cut.
        var original = File.ReadAllBytes(DbPath);
        // An earlier profile moved aside in the same second must not be overwritten.
        File.WriteAllText(Path.Combine(_dir, MovedName), "older");

        using (var store = OpenStore())
        {
            Assert.Empty(store.Entries());
            Assert.True(store.IsPersisting);
            store.SetInt("TheFirstRun", 3);
        }

        // The plain name is taken by the older file, so the store has to add -1.
        var moved = Path.Combine(_dir, MovedName + "-1");
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Equal("older", File.ReadAllText(Path.Combine(_dir, MovedName)));
        var line = Assert.Single(LogLines.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(DbPath, line.Message);
        Assert.Contains(moved, line.Message);
        // This is the one kind written with -wal and -shm files beside it. They must move along
        // under the new name, or SQLite could take them for part of the new database.
        if (kind == "garbage")
        {
            Assert.Equal("wal junk", File.ReadAllText(moved + "-wal"));
            Assert.Equal("shm junk", File.ReadAllText(moved + "-shm"));
        }

        using var reopened = OpenStore();
        Assert.Equal(3, reopened.GetInt("TheFirstRun"));
        // Still the one line from the first opening: the replacement profile opens without
        // complaint.
        Assert.Single(LogLines.Lines);
    }

    /// <summary>
    /// Four changes are made while the file is locked. The first refused write ends saving for this
    /// store, and the log gets one line, not four.
    /// </summary>
    [Fact]
    public void A_failed_write_logs_once_and_the_run_goes_on_in_memory()
    {
        using (var store = OpenStore())
        {
            store.SetInt("Cash", 100);

            // Another copy of the game holds the write lock.
            using (var other = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
            {
                // Without pooling, disposing this connection really closes it, which rolls back
                // its transaction and frees the lock at the end of the block.
                other.Open();
                using var lockIt = other.CreateCommand();
                // BEGIN IMMEDIATE takes the write lock at once; a plain BEGIN would wait for the
                // first write and leave the store free to go on.
                lockIt.CommandText = "BEGIN IMMEDIATE";
                lockIt.ExecuteNonQuery();

                store.SetInt("Cash", 150);
                store.SetString("PlayerName", "Agent");
                store.DeleteAll();
                store.SetFloat("Sensitivity", 2f);
            }

            // The lock is gone by now, yet the store stays off the file. Saving again halfway
            // would mix values from before and after the failure.
            Assert.False(store.IsPersisting);
            Assert.Equal(2f, store.GetFloat("Sensitivity"));
            // Cash was 150 in memory until DeleteAll, so memory follows the order of the calls
            // even though none of them reached the file.
            Assert.False(store.HasKey("Cash"));
            var line = Assert.Single(LogLines.Lines);
            Assert.Equal(LogLevel.Error, line.Level);
            Assert.Contains(DbPath, line.Message);
        }

        // The file keeps the last profile written before the failure, not a mix.
        using var reopened = OpenStore();
        Assert.Equal(new[] { new KeyValuePair<string, object>("Cash", 100) }, reopened.Entries());
    }

    /// <summary>
    /// The codes are SQLite's own result numbers for these messages. The callback throws on
    /// whatever statement it is given, so opening fails at the first one reported, while reading
    /// the saved values must still work.
    /// </summary>
    [Theory]
    [InlineData(10, "disk I/O error")]
    [InlineData(13, "database or disk is full")]
    [InlineData(8, "attempt to write a readonly database")]
    public void A_disk_that_refuses_writes_at_open_keeps_the_saved_values_readable(int code, string message)
    {
        using (var store = OpenStore())
        {
            store.SetInt("Cash", 730);
            store.SetString("PlayerName", "Rook");
        }
        // The disk refuses the first change the store makes on opening (its journal set-up).
        using (var store = new SqliteKeyValueStore(DbPath, () => Stamp, _ => throw new SqliteException(message, code)))
        {
            Assert.False(store.IsPersisting);
            Assert.Equal(730, store.GetInt("Cash"));
            Assert.Equal("Rook", store.GetString("PlayerName"));
            // A change now lives in memory alone: this store reads 800 while the file, checked at
            // the end, keeps 730.
            store.SetInt("Cash", 800);
            Assert.Equal(800, store.GetInt("Cash"));
            Assert.Equal(SqliteKeyValueStore.NotSavingNotice, store.PlayerNotice);
        }
        // One line covers both the refused opening and the later write.
        var line = Assert.Single(LogLines.Lines);
        Assert.Contains("playing on its saved values", line.Message);
        Assert.Contains(message, line.Message);
        Assert.Equal(730, SqliteKeyValueStore.ReadEntries(DbPath).Single(e => e.Key == "Cash").Value);
    }

    /// <summary>
    /// Three rounds on one file: a batch that succeeds, one that fails at its second write, and one
    /// that cannot begin. The first leaves Cash 150 and PlayerName Rook, and both failures must
    /// leave the file at that.
    /// </summary>
    [Fact]
    public void Writes_made_together_reach_the_file_together_or_not_at_all()
    {
        using (var store = OpenStore())
        {
            store.SetInt("Cash", 100);
            store.WriteTogether(() =>
            {
                // Reads inside a batch see its earlier writes: 100 + 50 gives the 150 checked
                // below, before anything is committed.
                store.SetInt("Cash", store.GetInt("Cash") + 50);
                // A nested call joins the batch already open, so helpers that group their own
                // writes can be called from a larger group.
                store.WriteTogether(() => store.SetString("PlayerName", "Rook"));
                Assert.Equal(150, store.GetInt("Cash"));
            });
        }
        using (var store = new SqliteKeyValueStore(DbPath, () => Stamp, sql =>
        {
            // Just INSERT statements are refused, so whatever else the store sends to end the
            // transaction still goes through.
            if (_failNext && sql.StartsWith("INSERT", StringComparison.Ordinal)) throw new SqliteException("database or disk is full", 13);
        }))
        {
            store.WriteTogether(() =>
            {
                store.SetInt("Cash", 999);
                // Set between the two writes, so 999 is already in the open transaction when the
                // second INSERT fails. The file must lose it again, while memory keeps both
                // values.
                _failNext = true;
                store.SetString("PlayerName", "Viper");
            });
            Assert.False(store.IsPersisting);
            Assert.Equal((999, "Viper"), (store.GetInt("Cash"), store.GetString("PlayerName")));
        }
        Assert.Equal(new KeyValuePair<string, object>[] { new("Cash", 150), new("PlayerName", "Rook") }, SqliteKeyValueStore.ReadEntries(DbPath));

        // Another copy holding the lock refuses the transaction itself: the values still count in memory.
        using (var store = new SqliteKeyValueStore(DbPath, () => Stamp, sql =>
        {
            if (sql == "BEGIN IMMEDIATE") throw new SqliteException("database is locked", 5);
        }))
        {
            // The action still runs when the transaction cannot start, and the caller gets no
            // exception; IsPersisting tells that nothing was saved.
            store.WriteTogether(() => store.SetInt("Cash", 500));
            Assert.Equal((500, false), (store.GetInt("Cash"), store.IsPersisting));
        }
        Assert.Equal(150, SqliteKeyValueStore.ReadEntries(DbPath).Single(e => e.Key == "Cash").Value);
    }

    /// <summary>
    /// The callback reads this field at each statement, so a test can switch the failure on in the
    /// middle of a batch.
    /// </summary>
    private bool _failNext;

    /// <summary>
    /// Two stores on one file act as two running copies of the game, both changing the same values.
    /// </summary>
    [Fact]
    public void Writes_made_together_begin_and_commit_once_and_read_what_another_copy_wrote_inside()
    {
        var statements = new List<string>();
        using var other = OpenStore();
        using var store = new SqliteKeyValueStore(DbPath, () => Stamp, statements.Add);
        store.SetInt("Cash", 100);
        other.SetInt("Cash", 250);
        other.SetInt("PvPCounter", 4);
        // Drops the statements of opening and of the single write, so the counts below are for the
        // batch alone.
        statements.Clear();

        store.WriteTogether(() =>
        {
            // The reload comes after the batch has taken the write lock, so the other copy cannot
            // write between this read and the write below. It picks up 250, and 250 + 300 gives
            // 550; starting from this store's own 100 would give 400 and lose the other copy's
            // change.
            store.Reload("Cash");
            store.SetInt("Cash", store.GetInt("Cash") + 300);
            store.WriteTogether(() =>
            {
                // The nested reload reads the other copy's 4, which becomes 5.
                store.Reload("PvPCounter");
                store.SetInt("PvPCounter", store.GetInt("PvPCounter") + 1);
            });
        });

        Assert.Equal(1, statements.Count(s => s == "BEGIN IMMEDIATE"));
        Assert.Equal(1, statements.Count(s => s == "COMMIT"));
        // COMMIT comes last, so the end of the nested call did not commit early and leave later
        // writes outside the transaction.
        Assert.Equal("COMMIT", statements[^1]);
        Assert.Equal((550, 5), (store.GetInt("Cash"), store.GetInt("PvPCounter")));
        // The other store keeps its own values in memory and has to reload before it can see the
        // batch.
        other.ReloadAll();
        Assert.Equal((550, 5), (other.GetInt("Cash"), other.GetInt("PvPCounter")));

        // A key another copy removed is gone after a reload, not kept from memory.
        other.DeleteKey("PvPCounter");
        store.Reload("PvPCounter");
        Assert.False(store.HasKey("PvPCounter"));
    }

    [Fact]
    public void Reading_a_profile_leaves_nothing_beside_it_and_leaves_a_locked_one_as_it_was()
    {
        using (var store = OpenStore()) store.SetInt("Cash", 120);
        // Closing the store leaves no -wal or -shm file, so a file found after the read below
        // would come from the read.
        Assert.Equal(new[] { "profile.db" }, Directory.GetFiles(_dir).Select(Path.GetFileName));

        Assert.Equal(ProfileState.Readable, ProfileFile.Read(DbPath).State);
        Assert.Equal(new[] { "profile.db" }, Directory.GetFiles(_dir).Select(Path.GetFileName));

        // Another program holds the file locked for itself.
        using var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        holder.Open();
        using (var command = holder.CreateCommand())
        {
            // The UPDATE stays uncommitted, and exclusive locking mode keeps the lock for as long
            // as this connection is open.
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET value = 130 WHERE key = 'Cash'";
            command.ExecuteNonQuery();
        }
        // Both baselines are taken after the lock, so files made by the holder itself are not
        // blamed on the read.
        var files = Directory.GetFiles(_dir).Order(StringComparer.Ordinal).ToArray();
        var bytes = File.ReadAllBytes(DbPath);

        var reading = ProfileFile.Read(DbPath);

        // Either answer will do for a locked file: out of reach, or readable. What must not happen
        // is that the profile is judged bad, or that the files or bytes checked below change.
        Assert.True(reading.State is ProfileState.OutOfReach or ProfileState.Readable, reading.Problem);
        Assert.Equal(files, Directory.GetFiles(_dir).Order(StringComparer.Ordinal).ToArray());
        Assert.Equal(bytes, File.ReadAllBytes(DbPath));
    }

    [PermissionFact]
    [UnsupportedOSPlatform("windows")]
    public void Reading_an_unreadable_profile_says_so_and_leaves_it_in_place()
    {
        // As root the test hands over and returns. The process it starts is not privileged, so
        // there this check is false and the body runs, without starting yet another process.
        if (Environment.IsPrivilegedProcess)
        {
            AnotherUser.RunTest(GetType(), nameof(Reading_an_unreadable_profile_says_so_and_leaves_it_in_place));
            return;
        }
        using (var store = OpenStore()) store.SetInt("Cash", 120);
        File.SetUnixFileMode(DbPath, UnixFileMode.None);

        var reading = ProfileFile.Read(DbPath);

        Assert.Equal(ProfileState.OutOfReach, reading.State);
        Assert.Equal(new[] { "profile.db" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        // The owner's rights are given back so the value can be read, which proves that the
        // refused read did no damage.
        File.SetUnixFileMode(DbPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(120, SqliteKeyValueStore.ReadEntries(DbPath).Single(e => e.Key == "Cash").Value);
    }

    [PermissionFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_plays_on_saved_values_and_logs_once()
    {
        if (Environment.IsPrivilegedProcess)
        {
            // Root writes through file permissions: the same check, run by a user they stop.
            AnotherUser.RunTest(GetType(), nameof(A_read_only_folder_plays_on_saved_values_and_logs_once));
            return;
        }
        using (var store = OpenStore())
        {
            store.SetInt("Cash", 120);
            store.SetString("PlayerName", "Agent");
        }
        File.SetUnixFileMode(DbPath, UnixFileMode.UserRead);
        // Read and execute let the folder be listed and entered, but nothing can be created in it,
        // so SQLite cannot put journal files beside the database. Dispose gives the rights back.
        File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        using (var store = OpenStore())
        {
            Assert.Equal(120, store.GetInt("Cash"));
            store.SetInt("Cash", 170);
            store.SetString("PlayerName", "Viper");
            Assert.Equal(170, store.GetInt("Cash"));
            Assert.Equal("Viper", store.GetString("PlayerName"));
            Assert.False(store.IsPersisting);
        }

        // Opening and two writes all run into the same refusal, and together they log one line.
        Assert.Single(LogLines.Lines);
        Assert.Equal(new[] { "profile.db" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
        Assert.Equal(120, SqliteKeyValueStore.ReadEntries(DbPath).Single(e => e.Key == "Cash").Value);
    }

    /// <summary>
    /// ReadEntries only looks: a missing file gives an empty list and is not created, and a bad one
    /// throws and stays under its name, where opening a store would move it aside.
    /// </summary>
    [Fact]
    public void ReadEntries_lists_without_touching_the_disk()
    {
        Assert.Empty(SqliteKeyValueStore.ReadEntries(DbPath));
        Assert.False(File.Exists(DbPath));

        File.WriteAllBytes(DbPath, GarbageBytes());
        Assert.Throws<InvalidDataException>(() => SqliteKeyValueStore.ReadEntries(DbPath));
        Assert.Equal(new[] { "profile.db" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// Makes three sorts of damage that are noticed at different depths: a file that is no
    /// database, a sound database with the wrong columns, and a proper profile with a broken page.
    /// </summary>
    private void WriteBadProfile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(DbPath, GarbageBytes());
                File.WriteAllText(DbPath + "-wal", "wal junk");
                File.WriteAllText(DbPath + "-shm", "shm junk");
                break;
            case "wrong table":
                Sql("CREATE TABLE prefs (a, b); INSERT INTO prefs VALUES (1, 2)");
                break;
            case "damaged page":
                // The store is closed before the file is damaged, so that its rows are in the main
                // file and closing cannot write over the damage.
                using (var store = OpenStore())
                {
                    // 50 values of 100 characters are more than one page of 4096 bytes can hold,
                    // so the table has a real tree of pages to break.
                    for (var i = 0; i < 50; i++) store.SetString("Key" + i, new string('x', 100));
                }
                using (var file = new FileStream(DbPath, FileMode.Open))
                {
                    // Scribble over the table's first page, past its header.
                    file.Position = 4096 + 8;
                    // The first page, with the database header, stays whole. The file still opens
                    // as SQLite, and the damage shows when the table is read.
                    file.Write(Enumerable.Repeat((byte)0xFF, 200).ToArray());
                }
                break;
        }
    }

    /// <summary>
    /// Goes round the store to write what it would not write itself. Pooling is off so that no
    /// handle stays on the file when the store later has to move it.
    /// </summary>
    private void Sql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static byte[] GarbageBytes()
    {
        var bytes = new byte[8192];
        // The cast keeps the low eight bits, so the bytes start 11, 48, 85 and wrap at index 7,
        // where 270 becomes 14. The content is the same on each run and does not begin with
        // SQLite's file header.
        for (var i = 0; i < bytes.Length; i++) bytes[i] = (byte)(i * 37 + 11);
        return bytes;
    }

    /// <summary>
    /// The folder comes first: without its read and execute rights its files could neither be
    /// listed nor changed.
    /// </summary>
    [UnsupportedOSPlatform("windows")]
    private static void MakeWritable(string dir)
    {
        if (!Directory.Exists(dir)) return;
        File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (var file in Directory.GetFiles(dir))
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}

/// <summary>
/// Permission cases only mean something for a user whom file permissions stop: as root they run
/// again as a throwaway user (see <see cref="AnotherUser"/>); they are skipped only where that
/// cannot be done, with the reason.
/// </summary>
internal sealed class PermissionFactAttribute : FactAttribute
{
    /// <summary>
    /// A Skip text set here makes xUnit report the test as skipped. An ordinary Unix user gets none
    /// and runs the test directly; root gets none either if setpriv is found, and the test then
    /// hands itself over.
    /// </summary>
    public PermissionFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "uses Unix file permissions";
        else if (Environment.IsPrivilegedProcess && AnotherUser.Setpriv is null)
            Skip = "file permissions do not stop root, and there is no setpriv here to run the check as another user";
    }
}

/// <summary>Runs one test of this assembly in a test host of its own as a user id that owns nothing here.</summary>
internal static class AnotherUser
{
    /// <summary>A user and group id with no account: nothing on the machine belongs to it.</summary>
    public const int ThrowawayId = 61234;

    /// <summary>
    /// Null if neither path exists. PermissionFact skips the test for root in that case, which is
    /// what lets RunTest use the value without a check.
    /// </summary>
    public static string? Setpriv => new[] { "/usr/bin/setpriv", "/bin/setpriv" }.FirstOrDefault(File.Exists);

    /// <summary>
    /// Starts dotnet test under setpriv for one test and turns its result into asserts here, so a
    /// failure in the other process fails the calling test with that process's output as the
    /// message.
    /// </summary>
    [UnsupportedOSPlatform("windows")]
    public static void RunTest(Type type, string method)
    {
        var home = Directory.CreateTempSubdirectory("coverpoint-user-").FullName;
        try
        {
            // Open to all, because the folder belongs to the current user while the other process
            // has to write in it.
            File.SetUnixFileMode(home, (UnixFileMode)0b111_111_111);
            // The dotnet command line sets this variable to its own executable. Unset or empty,
            // the search path decides.
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            var info = new System.Diagnostics.ProcessStartInfo(Setpriv!)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                WorkingDirectory = home,
            };
            // setpriv takes its own options first and runs the rest as the command. Clearing the
            // groups matters because the extra groups of root would otherwise stay with the new
            // id. The filter names the full method, so that one test is selected.
            foreach (var a in new[] { $"--reuid={ThrowawayId}", $"--regid={ThrowawayId}", "--clear-groups", dotnet, "test", type.Assembly.Location, "--filter", $"FullyQualifiedName={type.FullName}.{method}" })
                info.ArgumentList.Add(a);
            // The id has no account and so no home of its own; dotnet needs a place where it may
            // write its files.
            info.Environment["HOME"] = home;
            info.Environment["DOTNET_CLI_HOME"] = home;
            info.Environment["DOTNET_NOLOGO"] = "1";
            info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
            info.Environment["DOTNET_SKIP_FIRST_TIME_EXPERIENCE"] = "1";
            using var process = System.Diagnostics.Process.Start(info)!;
            // Error output is read in the background while standard output is read to its end.
            // Read one after the other, a full error pipe would stop the child, and both processes
            // would wait for good.
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(120_000), "the run as another user did not finish");
            var all = output + errors.Result;
            Assert.True(process.ExitCode == 0, all);
            // It ran there (not skipped) and passed.
            Assert.Matches(@"Failed: +0, Passed: +1, Skipped: +0", all);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}
