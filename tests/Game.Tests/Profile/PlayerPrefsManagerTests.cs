/*
 * Pins down how the static accessors of PlayerPrefsManager map onto store keys, together with the
 * setters that add, the rules for flags, the first-run defaults and the limits applied to stored
 * values. A test first creates a GameWorld around a store and then calls the accessors, which take
 * no store and so depend on that world existing. Key checks cross over between accessor and raw
 * store, so that the same mistake in a getter and its setter cannot hide. RecordingStore adds a
 * log for the test in which the order of writes matters.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Profile;
using static Coverpoint.Game.Profile.PlayerPrefsManager;

namespace Coverpoint.Game.Tests.Profile;

public sealed class PlayerPrefsManagerTests
{
    // Every integer accessor pair with the key it must use, so a mistyped key string fails here.
    public static TheoryData<string, string> IntKeys => new()
    {
        { "FirstRun", "TheFirstRun" },
        { "Cash", "Cash" },
        { "IsPlayerNameSet", "IsPlayerNameSet" },
        { "LevelsOfStory_One", "LevelsOfStory_One" },
        { "LevelsOfStory_Two", "LevelsOfStory_Two" },
        { "CurrentLevelOfStoryOne", "CurrentLevelOfStoryOne" },
        { "CurrentLevelOfStoryTwo", "CurrentLevelOfStoryTwo" },
        { "Map", "Map" },
        { "Mode", "Mode" },
        { "PvPType", "PvPType" },
        { "CurrentlySelectedCharacterType", "CurrentlySelectedCharacterTypePref" },
        { "CurrentlySelectedGun", "CurrentlySelectedGun" },
        { "CurrentlySelectedAntiTerroristCharacter", "CurrentlySelectedAntiTerroristCharacter" },
        { "CurrentlySelectedTerroristCharacter", "CurrentlySelectedTerroristCharacter" },
        { "PvPCounter", "PvPCounter" },
        { "EnemyKilled", "EnemyKilled" },
        { "RateGame", "RateGame" },
        { "ShowLevelsOrHome", "ShowLevelsOrHome" },
        { "Language", "Language" },
        { "ShowLanguage", "ShowLanguage" },
        { "GameDifficulty", "GameDifficulty" },
        { "AmbientSound", "AmbientSound" },
        { "AmbientMusic", "AmbientMusic" },
        { "AmbientColor", "AmbientColor" },
        { "Quality", "Quality" },
        { "Resolution", "Resolution" },
        { "FAR", "FAR" },
        { "IsGDPRSet", "IsGDPRSet" },
        { "GDPRValue", "GDPRValue" },
    };

    /// <summary>
    /// Maps the first column of IntKeys to a getter and setter. The names must agree in both
    /// tables, or the lookup in the theory throws KeyNotFoundException; a pair listed here alone
    /// gets just the zero check on a fresh store.
    /// </summary>
    private static readonly Dictionary<string, (Func<int> Get, Action<int> Set)> Accessors = new()
    {
        ["FirstRun"] = (GetFirstRun, SetFirstRun),
        ["Cash"] = (GetCash, SetCash),
        ["IsPlayerNameSet"] = (GetIsPlayerNameSet, SetIsPlayerNameSet),
        ["LevelsOfStory_One"] = (GetLevelsOfStory_One, SetLevelsOfStory_One),
        ["LevelsOfStory_Two"] = (GetLevelsOfStory_Two, SetLevelsOfStory_Two),
        ["CurrentLevelOfStoryOne"] = (GetCurrentLevelOfStoryOne, SetCurrentLevelOfStoryOne),
        ["CurrentLevelOfStoryTwo"] = (GetCurrentLevelOfStoryTwo, SetCurrentLevelOfStoryTwo),
        ["Map"] = (GetMap, SetSMap),
        ["Mode"] = (GetMode, SetMode),
        ["PvPType"] = (GetPvPType, SetPvPType),
        ["CurrentlySelectedCharacterType"] = (GetCurrentlySelectedCharacterType, SetCurrentlySelectedCharacterType),
        ["CurrentlySelectedGun"] = (GetCurrentlySelectedGun, SetCurrentlySelectedGun),
        ["CurrentlySelectedAntiTerroristCharacter"] = (GetCurrentlySelectedAntiTerroristCharacter, SetCurrentlySelectedAntiTerroristCharacter),
        ["CurrentlySelectedTerroristCharacter"] = (GetCurrentlySelectedTerroristCharacter, SetCurrentlySelectedTerroristCharacter),
        ["PvPCounter"] = (GetPvPCounter, SetPvPCounter),
        ["EnemyKilled"] = (GetEnemyKilled, SetEnemyKilled),
        ["RateGame"] = (GetRateGame, SetRateGame),
        ["ShowLevelsOrHome"] = (GetShowLevelsOrHomePref, SetShowLevelsOrHomePref),
        ["Language"] = (GetLanguage, SetLanguage),
        ["ShowLanguage"] = (GetShowLanguage, SetShowLanguage),
        ["GameDifficulty"] = (GetGameDifficulty, SetGameDifficulty),
        ["AmbientSound"] = (GetAmbientSound, SetAmbientSound),
        ["AmbientMusic"] = (GetAmbientMusic, SetAmbientMusic),
        ["AmbientColor"] = (GetAmbientColor, SetAmbientColor),
        ["Quality"] = (GetQuality, SetQuality),
        ["Resolution"] = (GetResolution, SetResolution),
        ["FAR"] = (GetFAR, SetFAR),
        ["IsGDPRSet"] = (GetIsGDPRSet, SetIsGDPRSet),
        ["GDPRValue"] = (GetGDPRValue, SetGDPRValue),
    };

    /// <summary>
    /// Without an argument the world gets a new, empty memory store, so nothing carries over from
    /// another test or from a real profile. Pass a store of your own when the test must look at raw
    /// keys.
    /// </summary>
    private static GameWorld NewWorld(IKeyValueStore? store = null) =>
        GameWorld.CreateHeadless(seed: 1, store: store ?? new MemoryKeyValueStore());

    [Fact]
    public void A_fresh_store_reads_zero_values()
    {
        using var world = NewWorld();
        // Absent keys read as 0, 0f or an empty string, so callers get no sign of whether a value
        // was ever stored.
        Assert.All(Accessors, a => Assert.Equal(0, a.Value.Get()));
        Assert.Equal(0f, GetSensitivity());
        Assert.Equal("", GetPlayerName());
        Assert.Equal(0, GetUnlockGun(0));
        Assert.Equal(0, GetUnlockAntiTerroristCharacter(0));
        Assert.Equal(0, GetUnlockTerroristCharacter(0));
    }

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void Each_accessor_pair_uses_its_key(string accessor, string key)
    {
        // The store must start empty: the setters for Cash and EnemyKilled add to what is there,
        // so 7 comes out as 7 just because they begin at 0.
        var store = new MemoryKeyValueStore();
        using var world = NewWorld(store);
        var (get, set) = Accessors[accessor];

        set(7);
        Assert.Equal(7, store.GetInt(key));
        // Writes a different value past the setter, so the getter is proved on its own. A plain
        // round trip would also pass if getter and setter shared the same wrong key.
        store.SetInt(key, 9);
        Assert.Equal(9, get());
        // One entry means that the setter wrote under no second key.
        Assert.Single(store.Entries());
    }

    [Fact]
    public void The_float_and_string_keys_are_sensitivity_and_player_name()
    {
        var store = new MemoryKeyValueStore();
        using var world = NewWorld(store);

        SetSensitivity(2.5f);
        SetPlayerName("Ghost");

        // Reading with the typed store methods checks the kind of value as well as the key name.
        Assert.Equal(2.5f, store.GetFloat("Sensitivity"));
        Assert.Equal("Ghost", store.GetString("PlayerName"));
        Assert.Equal(2.5f, GetSensitivity());
        Assert.Equal("Ghost", GetPlayerName());
    }

    [Fact]
    public void Cash_and_kill_setters_add_to_the_stored_value_without_clamping()
    {
        using var world = NewWorld();
        // SetCash adds its argument: 0 + 120 + 50 gives 170, and deducting 200 leaves -30, as no
        // floor is applied. A caller that wants to set an exact balance has to allow for what is
        // already stored.
        SetCash(120);

        SetCash(50);
        Assert.Equal(170, GetCash());
        DeductCash(200);
        Assert.Equal(-30, GetCash());

        // The kill counter adds as well, so passing 0 leaves it as it was: 1 + 1 + 0 is 2.
        SetEnemyKilled(1);
        SetEnemyKilled(1);
        SetEnemyKilled(0);
        Assert.Equal(2, GetEnemyKilled());
    }

    /// <summary>
    /// Two rules are covered. TheFirstRun and ShowLanguage count as set for the non-zero values
    /// tried, while the other keys need exactly 3, so 1, 2 and even 4 read as not set. The rows
    /// with an index, such as UnlockGun5, show that the strict rule holds for composed keys too.
    /// </summary>
    [Theory]
    [InlineData("TheFirstRun", 0, false)]
    [InlineData("TheFirstRun", 1, true)]
    [InlineData("TheFirstRun", 2, true)]
    [InlineData("TheFirstRun", 3, true)]
    [InlineData("ShowLanguage", 0, false)]
    [InlineData("ShowLanguage", 1, true)]
    [InlineData("ShowLanguage", 2, true)]
    [InlineData("RateGame", 1, false)]
    [InlineData("RateGame", 2, false)]
    [InlineData("RateGame", 3, true)]
    [InlineData("IsPlayerNameSet", 1, false)]
    [InlineData("IsPlayerNameSet", 3, true)]
    [InlineData("AmbientSound", 2, false)]
    [InlineData("AmbientMusic", 1, false)]
    [InlineData("AmbientColor", 4, false)]
    [InlineData("ShowLevelsOrHome", 2, false)]
    [InlineData("IsGDPRSet", 1, false)]
    [InlineData("UnlockGun5", 2, false)]
    [InlineData("UnlockGun5", 3, true)]
    [InlineData("UnlockAntiTerroristCharacter2", 1, false)]
    public void Flags_read_as_set_only_when_3_except_the_two_non_zero_keys(string key, int stored, bool expected)
    {
        var store = new MemoryKeyValueStore();
        using var world = NewWorld(store);
        // Stored under the raw key, because values such as 1 or 4 have to reach IsFlagSet
        // unchanged.
        store.SetInt(key, stored);

        Assert.Equal(expected, IsFlagSet(key));
    }

    [Fact]
    public void An_absent_flag_reads_as_not_set()
    {
        using var world = NewWorld();
        // An absent integer reads as 0, which fails the equals-3 rule and the non-zero rule alike.
        Assert.False(IsFlagSet(RateGamePref));
        Assert.False(IsFlagSet(FirstRunPref));
    }

    [Fact]
    public void Indexed_keys_append_the_decimal_index_to_the_prefix()
    {
        var store = new MemoryKeyValueStore();
        using var world = NewWorld(store);

        // Neighbouring writes use different values, so a setter that hit the wrong key or index
        // would show up as a wrong number below.
        SetUnlockGun(3, 3);
        SetUnlockGun(10, 2);
        SetUnlockAntiTerroristCharacter(12, 3);
        SetUnlockTerroristCharacter(4, 1);

        Assert.Equal(3, store.GetInt("UnlockGun3"));
        Assert.Equal(2, store.GetInt("UnlockGun10"));
        Assert.Equal(3, store.GetInt("UnlockAntiTerroristCharacter12"));
        Assert.Equal(1, store.GetInt("UnlockTerroristCharacter4"));
        // UnlockGun1 and UnlockGun10 are different keys.
        Assert.Equal(0, GetUnlockGun(1));
        Assert.Equal(2, GetUnlockGun(10));
        Assert.Equal(3, GetUnlockAntiTerroristCharacter(12));
        Assert.Equal(0, GetUnlockAntiTerroristCharacter(1));
        Assert.Equal(1, GetUnlockTerroristCharacter(4));
        // Four writes under four distinct keys; a collision between two indexes would leave fewer
        // entries.
        Assert.Equal(4, store.Entries().Count);
    }

    [Fact]
    public void DeleteAllData_removes_every_key()
    {
        var store = new MemoryKeyValueStore();
        using var world = NewWorld(store);
        // Covers an integer, a string and an indexed key, so a deletion that worked from a fixed
        // list of names and left out the indexed ones would be noticed.
        SetCash(730);
        SetPlayerName("Ghost");
        SetUnlockGun(4, 3);

        DeleteAllData();

        Assert.Empty(store.Entries());
        Assert.Equal(0, GetCash());
    }

    [Fact]
    public void First_run_defaults_are_written_in_order_and_quality_is_applied_at_once()
    {
        var store = new RecordingStore();
        using var world = NewWorld(store);

        // The callback writes to the same log as the store, which places the quality change among
        // the writes: it must come right after Quality=0 is stored and before the player name.
        WriteFirstRunDefaults(100, level => store.Log.Add($"apply quality {level}"));

        // The list is compared whole and in order, so an extra, missing or moved write fails.
        // Cash=100 is the stored sum, equal to the starting score because the store held no cash
        // before. Adding a default means adding its entry at the matching place here.
        string[] expected =
        [
            "TheFirstRun=3", "IsGDPRSet=3", "GDPRValue=0", "Language=4", "AmbientSound=3", "AmbientMusic=3",
            "GameDifficulty=1", "Quality=0", "apply quality 0", "PlayerName=Agent", "IsPlayerNameSet=3",
            "LevelsOfStory_One=1", "LevelsOfStory_Two=1", "UnlockGun0=3", "CurrentlySelectedCharacterTypePref=1",
            "UnlockAntiTerroristCharacter0=3", "UnlockTerroristCharacter0=3", "CurrentlySelectedGun=0",
            "CurrentlySelectedAntiTerroristCharacter=0", "CurrentlySelectedTerroristCharacter=0",
            "Sensitivity=1.3", "FAR=60", "EnemyKilled=0", "PvPCounter=0", "Cash=100",
        ];
        Assert.Equal(expected, store.Log);
    }

    [Fact]
    public void First_run_defaults_set_the_engine_quality_and_credit_the_starting_score()
    {
        using var world = NewWorld();
        // Starts from a level other than 0, so the 0 read afterwards must come from the defaults
        // and not from the engine's initial state.
        QualitySettings.SetQualityLevel(5);
        // The starting score is credited by adding, so cash has to be gone first for the balance
        // to come out at exactly 250.
        DeleteAllData();

        WriteFirstRunDefaults(250);

        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(250, GetCash());
        Assert.Equal("Agent", GetPlayerName());
        Assert.Equal(1.3f, GetSensitivity());
        Assert.True(IsFlagSet(FirstRunPref));
        Assert.True(IsFlagSet(IsPlayerNameSetPref));
        // The stored language is the enum value plus 1: the defaults store 4, and 4 - 1 = 3 is the
        // value of Languages.English.
        Assert.Equal(Languages.English, (Languages)(GetLanguage() - 1));
    }

    [Fact]
    public void A_player_name_is_kept_to_sixteen_letters_when_stored_and_when_read()
    {
        var store = new MemoryKeyValueStore();
        using var world = NewWorld(store);

        // The length limit applies before the write, so the raw store already holds the short name
        // and a huge input does not reach the profile.
        SetPlayerName(new string('W', 100_000));
        Assert.Equal(new string('W', PlayerNameMaxLength), store.GetString(PlayerNamePref));

        // Written past the accessor (an older version, a hand-edited profile): cut when read.
        store.SetString(PlayerNamePref, string.Concat(Enumerable.Repeat("Zoe\u0301", 10)));
        Assert.Equal(string.Concat(Enumerable.Repeat("Zoe\u0301", 5)) + "Z", GetPlayerName());
    }

    /// <summary>
    /// Huge, infinite and negative values fall back to 1.3, the value that the first-run defaults
    /// store, and 2.5 passes unchanged. The last row matters because a getter that returned 1.3
    /// regardless would satisfy the others.
    /// </summary>
    [Theory]
    [InlineData(3.4e38f, 1.3f)]
    [InlineData(float.PositiveInfinity, 1.3f)]
    [InlineData(-2f, 1.3f)]
    [InlineData(2.5f, 2.5f)]
    public void A_stored_sensitivity_the_aim_cannot_use_reads_as_the_first_run_value(float stored, float read)
    {
        var store = new MemoryKeyValueStore();
        using var world = NewWorld(store);
        // Goes straight to the store, so the test covers the check made on reading and does not
        // depend on what SetSensitivity accepts.
        store.SetFloat(SensitivityPref, stored);
        Assert.Equal(read, GetSensitivity());
    }

    /// <summary>Memory store that logs every write as key=value, in order.</summary>
    private sealed class RecordingStore : IKeyValueStore
    {
        /// <summary>
        /// Holds the values, so reads during the defaults return what was written before; the
        /// additive cash setter relies on this.
        /// </summary>
        private readonly MemoryKeyValueStore _inner = new();
        public List<string> Log { get; } = [];

        public int GetInt(string key) => _inner.GetInt(key);
        public float GetFloat(string key) => _inner.GetFloat(key);
        public string GetString(string key) => _inner.GetString(key);
        public void SetInt(string key, int value) { Log.Add($"{key}={value}"); _inner.SetInt(key, value); }
        /// <summary>
        /// The invariant format keeps the decimal point on machines whose culture writes a comma;
        /// otherwise the log would hold Sensitivity=1,3 and the comparison would fail there.
        /// </summary>
        public void SetFloat(string key, float value) { Log.Add(FormattableString.Invariant($"{key}={value}")); _inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Log.Add($"{key}={value}"); _inner.SetString(key, value); }
        public bool HasKey(string key) => _inner.HasKey(key);
        /// <summary>
        /// Deletions are logged too, so a delete slipped in among the first-run writes would break
        /// the expected list.
        /// </summary>
        public void DeleteKey(string key) { Log.Add($"delete {key}"); _inner.DeleteKey(key); }
        public void DeleteAll() { Log.Add("delete all"); _inner.DeleteAll(); }
        public IReadOnlyList<KeyValuePair<string, object>> Entries() => _inner.Entries();
        public void Dispose() { }
    }
}
