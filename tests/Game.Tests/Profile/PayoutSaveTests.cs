using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Tests.Frontend;
using Coverpoint.Game.Tests.Missions;
using Coverpoint.Game.Tests.Pvp;
using Microsoft.Data.Sqlite;

namespace Coverpoint.Game.Tests.Profile;

/// <summary>
/// Payouts and purchases on the real disk store: stopped or failed at each of their writes in turn,
/// the file holds all of one or none of it; and two copies of the game on one file count every payout.
/// </summary>
public sealed class PayoutSaveTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("coverpoint-payout-").FullName;
    private string DbPath => Path.Combine(_dir, "profile.db");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Thrown by the write hook to stand for the process being killed: nothing after it reaches the disk.</summary>
    private sealed class Killed : Exception;

    /// <summary>The store's write hook: silent until armed, then it counts writes and stops (or fails) the one at <see cref="At"/>.</summary>
    private sealed class Hook
    {
        public bool Armed;
        public int Count;
        public int At = -1;
        public bool Stop;
        private bool _dead;

        public void BeforeWrite(string sql)
        {
            if (!Armed) return;
            if (_dead) throw new Killed();
            if (Count++ != At) return;
            if (Stop)
            {
                _dead = true;
                throw new Killed();
            }
            throw new SqliteException("database or disk is full", 13);
        }
    }

    /// <summary>
    /// One save to interrupt: <see cref="Start"/> builds the game on the store (writes not counted),
    /// <see cref="Act"/> makes the save, <see cref="State"/> tells from the file whether it holds
    /// "none" or "all" of it (anything else is a torn save).
    /// </summary>
    public sealed record Save(string Name, Func<SqliteKeyValueStore, IDisposable> Start, Action Act, Func<Func<string, object?>, string> State)
    {
        public override string ToString() => Name;
    }

    private static string Is(object? a, object? b, object? none, object? all, object? noneB, object? allB) =>
        Equals(a, none) && Equals(b, noneB) ? "none" : Equals(a, all) && Equals(b, allB) ? "all" : $"{a} / {b}";

    private static MissionFixture Mission(SqliteKeyValueStore store, bool failed = false)
    {
        var f = new MissionFixture(store: store).Load();
        f.DisarmEnemies();
        PlayerPrefsManager.SetCash(100 - PlayerPrefsManager.GetCash());
        f.Gsm.levelCash = 200;
        if (failed) f.Gsm.LevelFailed();
        return f;
    }

    private static MenuFixture Weapons(SqliteKeyValueStore store)
    {
        var f = new MenuFixture(store: store, beforeMenu: () => PlayerPrefsManager.SetCash(1000 - PlayerPrefsManager.GetCash()));
        f.Press("WEAPONS");
        f.Menu.WeaponShop.NextCharacter();
        return f;
    }

    public static TheoryData<Save> Saves => new()
    {
        new Save("a mission's completion: the unlock and the cash",
            s => Mission(s), () => GameStateManager.instance!.LevelCompleted(),
            v => Is(v("LevelsOfStory_One"), v("Cash"), 1, 2, 100, 300)),
        new Save("a skipped level: completed, unlocked and paid",
            s => Mission(s, failed: true), () => GameStateManager.instance!.SkipTheLevel(),
            v => Is(v("LevelsOfStory_One"), v("Cash"), 1, 2, 100, 300)),
        new Save("a doubled reward",
            s =>
            {
                var f = Mission(s);
                f.Gsm.LevelCompleted();
                return f;
            },
            () => GameStateManager.instance!.DoubleTheReward(),
            v => Is(v("LevelsOfStory_One"), v("Cash"), 2, 2, 300, 500)),
        new Save("a skirmish win: the count and the cash",
            s => new PvPFixture(store: s).Load(), () => PvPGameStateManager.instance!.LevelCompleted(),
            v => Is(v("PvPCounter"), v("Cash"), null, 1, 1000, 1300)),
        new Save("a gun bought: the flag and the price",
            Weapons, () => Assert.True(GameWorld.Current.Ui.Press("BUY")),
            v => Is(v("UnlockGun1"), v("Cash"), null, 3, 1000, 500)),
        new Save("free coins",
            Weapons, () => RewardedOffer.PayFreeCoins(null, null),
            v => Is(v("Cash"), v("UnlockGun1"), 1000, 1050, null, null)),
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_stopped_or_failed_at_any_of_its_writes_is_on_disk_whole_or_not_at_all(Save save)
    {
        var writes = Run(save, new Hook());
        Assert.Equal("all", writes.State);
        Assert.InRange(writes.Count, 3, 12);

        for (var at = 0; at < writes.Count; at++)
        {
            foreach (var stop in new[] { true, false })
            {
                var (state, _) = Run(save, new Hook { At = at, Stop = stop });
                Assert.True(state == "none", $"{save.Name}, {(stop ? "stopped" : "failed")} at write {at} of {writes.Count}: the file holds {state}");
            }
        }
    }

    private (string State, int Count) Run(Save save, Hook hook)
    {
        foreach (var f in Directory.GetFiles(_dir)) File.Delete(f);
        var store = new SqliteKeyValueStore(DbPath, () => new DateTime(2025, 1, 1), hook.BeforeWrite);
        using (store)
        {
            using var game = save.Start(store);
            hook.Armed = true;
            try
            {
                save.Act();
            }
            catch (Killed)
            {
                // The process is gone: nothing after this point runs.
            }
        }
        var entries = ProfileFile.Read(DbPath).Entries.ToDictionary(e => e.Key, e => e.Value);
        return (save.State(k => entries.GetValueOrDefault(k)), hook.Count);
    }

    [Fact]
    public void Two_copies_on_one_file_count_every_payout_and_buy_with_the_cash_on_disk()
    {
        using var a = new SqliteKeyValueStore(DbPath, () => DateTime.MinValue);
        using var b = new SqliteKeyValueStore(DbPath, () => DateTime.MinValue);
        using var worldA = GameWorld.CreateHeadless(seed: 1, store: a);
        using var worldB = GameWorld.CreateHeadless(seed: 2, store: b);

        worldA.MakeCurrent();
        PlayerPrefsManager.SetCash(100);
        var paid = 100;
        for (var i = 0; i < 20; i++)
        {
            (i % 3 == 0 ? worldA : worldB).MakeCurrent();
            PlayerPrefsManager.SetCash(10 + i);
            PlayerPrefsManager.SetEnemyKilled(1);
            if (i % 5 == 0) PlayerPrefsManager.AddPvPWin();
            paid += 10 + i;
        }

        // A sat in the menu while B earned: A's purchase pays from the balance on disk, and B,
        // buying the same gun afterwards, finds it owned and pays nothing.
        worldB.MakeCurrent();
        PlayerPrefsManager.SetCash(600);
        worldA.MakeCurrent();
        Assert.True(PlayerPrefsManager.GetCash() < 500);
        Assert.Equal(PlayerPrefsManager.Purchase.Bought, PlayerPrefsManager.TryBuy("UnlockGun1", 500));
        worldB.MakeCurrent();
        Assert.Equal(PlayerPrefsManager.Purchase.AlreadyOwned, PlayerPrefsManager.TryBuy("UnlockGun1", 500));
        Assert.Equal(PlayerPrefsManager.Purchase.NotEnoughCash, PlayerPrefsManager.TryBuy("UnlockGun2", 100_000));

        var disk = ProfileFile.Read(DbPath).Entries.ToDictionary(e => e.Key, e => e.Value);
        Assert.Equal(paid + 600 - 500, disk["Cash"]);
        Assert.Equal(PlayerPrefsManager.GetCash(), disk["Cash"]);
        Assert.Equal((20, 4, 3), (disk["EnemyKilled"], disk["PvPCounter"], disk["UnlockGun1"]));
        Assert.False(disk.ContainsKey("UnlockGun2"));
        Assert.True(a.IsPersisting && b.IsPersisting);
    }
}

public sealed class HeldProfileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("coverpoint-held-").FullName;

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_copy_that_cannot_hold_the_profile_says_so_on_screen_and_in_one_line_and_plays_on()
    {
        var path = Path.Combine(_dir, "profile.db");
        using var store = new SqliteKeyValueStore(path, () => DateTime.MinValue);
        using var f = new MenuFixture(store: store, beforeMenu: () => PlayerPrefsManager.SetCash(900));
        Coverpoint.Game.Boot.ProfileNotice.Ensure();
        f.World.Step(1f / 60);
        Assert.Null(f.World.Ui.FindText(SqliteKeyValueStore.NotSavingNotice));

        // Another program holds the write lock for longer than the store waits.
        using (var other = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            hold.CommandText = "BEGIN IMMEDIATE";
            hold.ExecuteNonQuery();
            f.Press("WEAPONS");
            f.Menu.WeaponShop.NextCharacter();
            f.Press("BUY");
        }
        f.World.Step(1f / 60);

        Assert.NotNull(f.World.Ui.FindText(SqliteKeyValueStore.NotSavingNotice));
        var line = Assert.Single(f.World.MemoryLog!.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("another copy of the game is holding it", line.Message);
        // The run goes on with the gun it bought; the file keeps the profile as it was.
        Assert.Equal(3, PlayerPrefsManager.GetUnlockGun(1));
        var disk = ProfileFile.Read(path).Entries.ToDictionary(e => e.Key, e => e.Value);
        Assert.Equal(1000, disk["Cash"]);
        Assert.False(disk.ContainsKey("UnlockGun1"));
    }
}
