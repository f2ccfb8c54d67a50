/*
 * Pins the rules of the game catalogue: table lengths, lookup by map and level, rising rewards and
 * prices, agreement with the look and gun catalogues, and the messages given for broken content.
 * Tests that read the shipped content create a headless world first and hold it in a using until
 * their checks are done. Broken catalogues are made in memory as altered copies of the loaded
 * record, so the content folder is not written to. The misspelt-key test is the exception: it
 * needs a real file and writes one to the temp folder.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Profile;

public sealed class GameDataTests
{
    // The shipped content/ folder is found from the test binaries upwards.
    private static GameWorld NewWorld() => GameWorld.CreateHeadless(seed: 1);

    [Fact]
    public void The_shipped_catalogue_loads_and_validates()
    {
        using var world = NewWorld();
        var data = GameData.Load();

        Assert.Equal(19, data.levelObjectives_StoryOne.Length);
        Assert.Equal(19, data.levelCash_StoryTwo.Length);
        // Arrays are compared entry by entry, so the skirmish agents must be the campaign's agents
        // in the same order, not merely equal in number.
        Assert.Equal(data.campaignCharacters, data.pvPAntiTerroristCharacters);
        Assert.Equal(GameData.GunCount, data.gunPrice.Length);
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 3)]
    [InlineData(2, 19)]
    public void A_map_reads_its_own_tables_and_level_n_is_entry_n_minus_one(int map, int level)
    {
        using var world = NewWorld();
        var data = GameData.Load();
        // The expected values come straight from the record's fields, so a lookup that handed map
        // two the tables of map one would show up here.
        var (objectives, hints, cash) = map == 1
            ? (data.levelObjectives_StoryOne, data.levelHints_StoryOne, data.levelCash_StoryOne)
            : (data.levelObjectives_StoryTwo, data.levelHints_StoryTwo, data.levelCash_StoryTwo);

        var tables = data.Map(map)!;
        // Level 3 must give index 2, and level 19 index 18, the last entry of a 19-entry table.
        Assert.Equal((objectives[level - 1], hints[level - 1], cash[level - 1]), (tables.Objective(level), tables.Hint(level), tables.Cash(level)));
        // A level outside the table gives null instead of throwing: level 0 would be index -1, and
        // one above the length would be one past the end. The cash bound is borrowed from the
        // objectives table, so this holds only while the cash table is no longer than that one.
        Assert.Equal((null, null), (tables.Objective(0), tables.Cash(objectives.Length + 1)));
    }

    /// <summary>
    /// The numbers on either side of the valid range give null, which is why callers asking for map
    /// 1 or 2 use the null-forgiving operator.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Only_maps_one_and_two_have_tables(int map)
    {
        using var world = NewWorld();
        Assert.Null(GameData.Load().Map(map));
    }

    [Fact]
    public void A_survival_kill_pays_thirty_on_both_maps()
    {
        using var world = NewWorld();
        var data = GameData.Load();
        Assert.Equal((30, 30), (data.Map(1)!.survivalCashPerKill, data.Map(2)!.survivalCashPerKill));
    }

    [Fact]
    public void The_shipped_rewards_grow_with_the_level_and_map_two_pays_more()
    {
        using var world = NewWorld();
        var data = GameData.Load();

        // The story levels; the survival level's entry is its pay per kill.
        var story = GameData.StoryLevelsPerMap;
        // The slice leaves the survival entry out because pay per kill is on another scale: at 30
        // it would have to exceed the last story reward for the whole table to rise.
        AssertRising(data.levelCash_StoryOne[..story]);
        AssertRising(data.levelCash_StoryTwo[..story]);
        // The experience tables are checked whole, without the slice the cash tables need.
        AssertRising(data.levelExperience_StoryOne);
        AssertRising(data.levelExperience_StoryTwo);
        for (var i = 0; i < story; i++)
            Assert.True(data.levelCash_StoryTwo[i] > data.levelCash_StoryOne[i], $"level {i + 1} of map two pays no more than map one");
        AssertRising(data.gunPrice);
        AssertRising(data.characterAntiTerroristPrices);
        AssertRising(data.characterTerroristPrices);
    }

    [Fact]
    public void Every_template_name_of_the_catalogue_has_a_look_on_the_right_side()
    {
        using var world = NewWorld();
        var data = GameData.Load();
        var looks = CharacterLookCatalogue.Load();

        // The null check comes before the side and role are read, so a missing look fails with the
        // name to add and not with a null reference.
        void Expect(IEnumerable<string> names, string side, string role)
        {
            foreach (var name in names)
            {
                var look = looks.Find(name);
                Assert.True(look != null, $"characters.json has no entry for {name}");
                Assert.Equal((side, role), (look!.side, look.role));
            }
        }
        // The skirmish anti-terrorists are not listed separately: the first test already holds
        // them equal to the campaign characters.
        Expect(data.campaignCharacters, CharacterLook.AntiTerrorist, CharacterLook.Player);
        Expect(data.pvPTerroristCharacters, CharacterLook.Terrorist, CharacterLook.Player);
        Expect(data.pvPAIAntiTerroristCharacters, CharacterLook.AntiTerrorist, CharacterLook.Computer);
        Expect(data.pvPAITerroristCharacters, CharacterLook.Terrorist, CharacterLook.Computer);
        Assert.True(data.campaignCharacters.Length >= 6);
        Assert.True(data.pvPTerroristCharacters.Length >= 6);
    }

    [Fact]
    public void The_shipped_guns_match_the_price_list_and_the_shop_figures()
    {
        using var world = NewWorld();
        var data = GameData.Load();
        var guns = GunCatalogue.Load().guns;

        Assert.Equal(data.gunPrice.Length, guns.Length);
        // Magazine, damage and recoil repeat every four guns, so the order of the gun catalogue
        // matters. Gun 5 has 5 % 4 = 1 and must show magazine 40, damage 50 and recoil 16.
        int[] magazine = [30, 40, 40, 100];
        int[] damage = [40, 50, 55, 60];
        int[] recoil = [20, 16, 14, 10];
        for (var i = 0; i < guns.Length; i++)
        {
            Assert.Equal(magazine[i % 4], guns[i].magazine);
            Assert.Equal(damage[i % 4], guns[i].damage);
            Assert.Equal(recoil[i % 4], guns[i].recoil);
        }
    }

    /// <summary>
    /// Each first string selects an arm of the switch in the test below, and the second is a
    /// fragment of the error expected. A new row needs its own arm, otherwise the switch throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string, string> Breakages => new()
    {
        { "short cash table", "levelCash_StoryTwo has 18 entries, needs at least 19" },
        { "hint table of another length", "levelHints_StoryOne 20" },
        { "price list shorter than the agents", "characterAntiTerroristPrices has 5 entries but campaignCharacters has 6" },
        { "first gun not free", "gunPrice[0] is 100, must be 0" },
        { "eleven guns", "gunPrice has 11 entries" },
        { "skirmish agents differ in count", "pvPAntiTerroristCharacters has 5 entries" },
        { "empty objective", "levelObjectives_StoryTwo[4] is empty" },
        { "no camera", "pvPMainCamera is empty" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_catalogue_fails_validation_naming_the_field(string breakage, string expectedMessage)
    {
        using var world = NewWorld();
        var data = GameData.Load();
        // A with-expression copies the record but shares its arrays, so each arm that alters a
        // table builds a new array by slice, spread or ToArray. Writing into an existing array
        // would damage the loaded record too. The objective is replaced by a single space, which
        // shows that blank text counts as empty.
        var broken = breakage switch
        {
            "short cash table" => data with { levelCash_StoryTwo = data.levelCash_StoryTwo[..18] },
            "hint table of another length" => data with { levelHints_StoryOne = [.. data.levelHints_StoryOne, "extra"] },
            "price list shorter than the agents" => data with { characterAntiTerroristPrices = data.characterAntiTerroristPrices[..5] },
            "first gun not free" => data with { gunPrice = [100, .. data.gunPrice[1..]] },
            "eleven guns" => data with { gunPrice = data.gunPrice[..11] },
            "skirmish agents differ in count" => data with { pvPAntiTerroristCharacters = data.pvPAntiTerroristCharacters[..5] },
            "empty objective" => data with { levelObjectives_StoryTwo = data.levelObjectives_StoryTwo.Select((o, i) => i == 4 ? " " : o).ToArray() },
            "no camera" => data with { pvPMainCamera = "" },
            _ => throw new ArgumentOutOfRangeException(nameof(breakage)),
        };

        // The message is searched for the fragment, not compared whole, so it may carry other text
        // around it.
        var error = Assert.Throws<ContentException>(broken.Validate);
        Assert.Contains(expectedMessage, error.Message);
        // The shipped record itself is untouched by the copies.
        data.Validate();
    }

    [Fact]
    public void A_misspelt_key_in_the_file_is_reported_with_its_line()
    {
        // The process id in the name keeps two test runs on one machine from writing the same
        // file.
        var file = Path.Combine(Path.GetTempPath(), $"GameData-typo-{Environment.ProcessId}.json");
        File.WriteAllText(file, "{\n  \"gunPrice\": [0, 500],\n  \"levelCash_Storyone\": [100]\n}\n");
        try
        {
            var error = Assert.Throws<ContentException>(() => ContentLoader.Parse<GameData>(file));
            Assert.Equal(3, error.Line);
            Assert.Contains("levelCash_Storyone", error.Message);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Equal neighbours fail as well as falling ones. A table of no or one entry passes, since the
    /// loop starts at the second.
    /// </summary>
    private static void AssertRising(int[] values)
    {
        for (var i = 1; i < values.Length; i++)
            Assert.True(values[i] > values[i - 1], $"entry {i} ({values[i]}) does not rise above entry {i - 1} ({values[i - 1]})");
    }
}
