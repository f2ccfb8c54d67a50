/*
 * Checks how the analytics log behaves when its SQLite files are damaged, foreign or left behind
 * by a killed run. A test first puts files at DbPath into a known state, through Record, Sql,
 * Overwrite or KilledRun, then reads them with AnalyticsLog or starts a service through Open and
 * compares the notice and the surviving events. xUnit builds a new instance for each case, so the
 * temporary directory is never shared between cases. Services that write the log are disposed
 * before the raw file is edited, or SQLite could still be holding or changing it.
 */
using Coverpoint.Services.Analytics;
using Microsoft.Data.Sqlite;

namespace Coverpoint.Game.Tests.Services;

/// <summary>A damaged event log is moved aside and a new one started; events a damaged write-ahead file loses are reported.</summary>
public sealed class AnalyticsLogRecoveryTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("coverpoint-analytics-").FullName;

    private string DbPath => Path.Combine(_dir, "analytics.db");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Starts a service on DbPath and blocks until its dependency check ends; the caller must
    /// dispose it. The fixed Clock is what makes the moved file's suffix predictable: noon on 1 May
    /// 2026 becomes "20260501-120000".
    /// </summary>
    private AnalyticsService Open()
    {
        var service = new AnalyticsService(new AnalyticsOptions
        {
            DatabasePath = DbPath,
            ReadinessGameTime = 0f,
            GameTime = () => 1,
            Clock = () => new DateTime(2026, 5, 1, 12, 0, 0),
        });
        var status = service.CheckAndFixDependenciesAsync().Result;
        Assert.True(status == DependencyStatus.Available, $"{status}: {service.OpenFailure}");
        return service;
    }

    private void Record(int count)
    {
        using var service = Open();
        for (var i = 0; i < count; i++) service.LogEvent("Map_01_Level_Start_" + i);
    }

    private static void Sql(string path, string sql)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled handle
        // would stay open and disturb later copies, moves and the directory's deletion. The
        // default open mode creates a missing database, which the "wrong columns" and "a foreign
        // table" cases need.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var command = c.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void Overwrite(string path, long at, int length, byte value)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        file.Position = at;
        file.Write(Enumerable.Repeat(value, length).ToArray());
    }

    public static TheoryData<string> DamageKinds => new() { "garbage", "truncated", "damaged page", "damaged header", "wrong columns", "a foreign table" };

    private void Damage(string kind)
    {
        switch (kind)
        {
            case "garbage":
                // The cast keeps the low eight bits, so the bytes run 0, 7, 14 and on, and 259
                // becomes 3. The file therefore lacks SQLite's opening signature.
                File.WriteAllBytes(DbPath, Enumerable.Range(0, 9000).Select(i => (byte)(i * 7)).ToArray());
                break;
            case "truncated":
                Record(300);
                // The extra 100 bytes make the cut fall inside a page, and the file ends up
                // shorter than its header declares.
                using (var file = new FileStream(DbPath, FileMode.Open, FileAccess.Write)) file.SetLength(file.Length / 2 + 100);
                break;
            case "damaged page":
                Record(300);
                // Offset 12488 lies in the fourth 4096-byte page, so the header page stays valid.
                // The 300 events are there to make the file reach that far.
                Overwrite(DbPath, 3 * 4096 + 200, 600, 0x5A);
                break;
            case "damaged header":
                Record(5);
                // Bytes 16 to 55 hold header fields such as the page size. The 16-byte signature
                // before them survives, so the file still looks like SQLite.
                Overwrite(DbPath, 16, 40, 0xFF);
                break;
            case "wrong columns":
                // A healthy database whose events table lacks columns the log uses, such as seq
                // and parameters.
                Sql(DbPath, "CREATE TABLE events (id INTEGER PRIMARY KEY, what BLOB)");
                break;
            case "a foreign table":
                Sql(DbPath, "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void A_damaged_log_is_moved_aside_in_one_line_and_a_new_one_records(string kind)
    {
        Damage(kind);
        // Reading only reports the damage. The file must still be in place afterwards, because the
        // Open below has to find it and move it.
        Assert.Throws<InvalidDataException>(() => AnalyticsLog.Read(DbPath));

        using (var service = Open())
        {
            Assert.Matches(@"^the analytics log .*analytics\.db is damaged \(.+\); moved it to .*analytics\.db\.corrupt-20260501-120000 and started a new log$", service.Notice);
            service.LogEvent("Game_Start");
        }

        Assert.True(File.Exists(DbPath + ".corrupt-20260501-120000"));
        Assert.Equal("Game_Start", Assert.Single(AnalyticsLog.Read(DbPath)).Name);
        // A second start finds a sound log, so the recovery is announced once only.
        using var again = Open();
        Assert.Null(again.Notice);
    }

    /// <summary>Leaves the log as a run that was killed leaves it: its events still in the write-ahead file.</summary>
    private void KilledRun(int events, int checkpointAfter = -1)
    {
        var live = Path.Combine(_dir, "live.db");
        using var service = new AnalyticsService(new AnalyticsOptions { DatabasePath = live, ReadinessGameTime = 0f, GameTime = () => 1 });
        Assert.Equal(DependencyStatus.Available, service.CheckAndFixDependenciesAsync().Result);
        for (var i = 0; i < events; i++)
        {
            // After a checkpoint the next write starts the file over; the older entries stay behind it.
            if (i == checkpointAfter) Sql(live, "PRAGMA wal_checkpoint(PASSIVE)");
            service.LogEvent("Map_01_Level_Start_" + i);
        }
        // Copied while the service is still open: closing the last connection would checkpoint the
        // write-ahead file into the database and delete it.
        File.Copy(live, DbPath);
        File.Copy(live + "-wal", DbPath + "-wal");
    }

    /// <summary>
    /// Offset of frame n, counted from 0: a 32-byte file header, then frames of a 24-byte header
    /// and one 4096-byte page. Frame 8 starts at 32 + 8 * 4120 = 32992.
    /// </summary>
    private long WalFrame(int n) => 32 + n * (24 + 4096L);

    public static TheoryData<string> WalDamageKinds => new() { "a flipped byte mid-file", "cut mid-entry", "garbage header" };

    [Theory]
    [MemberData(nameof(WalDamageKinds))]
    public void Events_a_damaged_write_ahead_file_loses_are_reported_never_dropped_silently(string kind)
    {
        KilledRun(20);
        var wal = DbPath + "-wal";
        switch (kind)
        {
            // One changed byte breaks the frame's checksum, and SQLite ignores that frame and all
            // that follow it.
            case "a flipped byte mid-file": Overwrite(wal, WalFrame(8) + 600, 1, 0xA5); break;
            case "cut mid-entry": using (var f = new FileStream(wal, FileMode.Open, FileAccess.Write)) f.SetLength(WalFrame(12) + 900); break;
            case "garbage header": Overwrite(wal, 0, 32, 0x11); break;
        }

        var (listed, warnings) = AnalyticsLog.ReadWithWarnings(DbPath);
        // Guards the case itself, for instance if the byte written happened to equal the one
        // already there.
        Assert.True(listed.Count < 20, $"{kind}: the damage lost nothing, so this case shows nothing");
        Assert.Contains("cannot be read to its end", Assert.Single(warnings));

        using (var service = Open())
        {
            Assert.Matches(@"^the analytics log's write-ahead file .*analytics\.db-wal cannot be read to its end \(.+\); the events recorded there are lost; kept a copy of the log as .*analytics\.db\.corrupt-20260501-120000$", service.Notice);
            service.LogEvent("Game_Start");
        }
        Assert.True(File.Exists(DbPath + ".corrupt-20260501-120000-wal"));
        // Only the last event is compared, since how many older ones survive depends on the kind
        // of damage.
        Assert.Equal("Game_Start", AnalyticsLog.Read(DbPath)[^1].Name);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(15)]
    public void An_intact_write_ahead_file_left_by_a_killed_run_keeps_every_event_without_a_word(int checkpointAfter)
    {
        // With 15, events 0 to 14 are checkpointed into the database before event 15 is written.
        // Stale frames left behind the newer ones must not be taken for damage.
        KilledRun(20, checkpointAfter);
        using (var service = Open()) Assert.Null(service.Notice);
        var (listed, warnings) = AnalyticsLog.ReadWithWarnings(DbPath);
        Assert.Equal(20, listed.Count);
        Assert.Empty(warnings);
    }

    [Fact]
    public void Unreadable_entries_are_left_out_of_the_list_with_a_warning()
    {
        Record(3);
        Sql(DbPath, "UPDATE events SET parameters = 'not json' WHERE seq = 2");

        var (listed, warnings) = AnalyticsLog.ReadWithWarnings(DbPath);

        Assert.Equal(new long[] { 1, 3 }, listed.Select(e => e.Seq));
        Assert.Contains("1 entry", Assert.Single(warnings));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_log_is_refused_without_waiting()
    {
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [DbPath])) mkfifo.WaitForExit();

        using var service = new AnalyticsService(new AnalyticsOptions { DatabasePath = DbPath, ReadinessGameTime = 0f });
        // Opening a pipe can block until another process opens its other end, so the time limit
        // turns a hang into a failure.
        var status = await service.CheckAndFixDependenciesAsync().WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(DependencyStatus.StorageFailed, status);
        Assert.Contains("named pipe", service.OpenFailure);
        var read = Assert.Throws<InvalidDataException>(() => AnalyticsLog.Read(DbPath));
        Assert.Contains("named pipe", read.Message);
    }
}
