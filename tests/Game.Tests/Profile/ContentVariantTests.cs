/*
 * Starts the game against a private copy of the shipped content in which one thing has been
 * broken, and checks the error that comes back. Each test first copies the content into a
 * temporary folder, then damages the copy, and then calls GameSetup.Register on a world pointed at
 * that folder. The expected line and position are worked out from the damaged file itself, not
 * written down as numbers, so content can move without breaking the tests. One test leaves the
 * copy intact, as a control for the others.
 */
using System.Text;
using System.Text.RegularExpressions;
using Coverpoint.Engine;

namespace Coverpoint.Game.Tests.Profile;

/// <summary>
/// Malformed copies of the shipped content: every one stops the start with a <see cref="ContentException"/>
/// (exit code 2) that names the file, the line and the position of the fault.
/// </summary>
public sealed class ContentVariantTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each variant damages its own folder and no
    /// fault carries over to the next.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("coverpoint-content-").FullName;

    /// <summary>
    /// Recursive, because the folder holds the copied tree and, after one of the tests, a directory
    /// standing where a file was.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// A mutation: in <c>File</c> the first match of the regular expression <c>Find</c> becomes
    /// <c>Replace</c>. The error must name <c>Reported</c> (the same file when null) at the first line
    /// containing <c>Line</c>, counting from the first line containing <c>After</c> when given, and
    /// at the position where <c>At</c> starts in that line when given.
    /// </summary>
    public sealed record Variant(string File, string Find, string Replace, string Line, string Message, string? Reported = null, string? After = null, string? At = null)
    {
        /// <summary>
        /// Replaces the text C# generates for a record, which would spell out each member, patterns
        /// included.
        /// </summary>
        public override string ToString() => $"{File}: {Message}";
    }

    /// <summary>
    /// Find is a regular expression over the whole file text, so brackets and braces are escaped
    /// and \s* may span lines; Replace may refer to groups. In the row with $1, the group captures
    /// the first three guns and the rest are dropped. That leaves guns.json valid in itself but at
    /// odds with the 12 prices in GameData.json, which is why the error is expected in
    /// GameData.json. Values such as 1e39 are valid JSON numbers but exceed what a float can hold.
    /// </summary>
    public static TheoryData<Variant> Variants => new()
    {
        new("guns.json", "\"spread\": 1.9,", "\"spread\": 1e39,", "\"spread\": 1e39", "out of range"),
        // A field left out is placed at the start of the object that lacks it, which the message names.
        new("guns.json", "\"spread\": 1.9,\\s*", "", "{", "guns[1] is missing the required field 'spread'", After: "Gun_Flint", At: "{"),
        new("guns.json", "\"magazine\": 40,", "\"magazine\": -5,", "\"magazine\": -5", "guns[1].magazine is -5", At: "-5"),
        new("guns.json", "\"spread\": 1.9,", "\"spread\": 90,", "\"spread\": 90", "guns[1].spread is 90"),
        new("guns.json", "\"kind\": \"Carbine\",", "\"kind\": \"Laser\",", "\"kind\": \"Laser\"", "is not one of"),
        new("guns.json", "\"color\": \"#5B5548\",", "\"colour\": \"#5B5548\",", "\"colour\"", "colour"),
        new("guns.json", "\"guns\": \\[[\\s\\S]*\\]", "\"guns\": []", "\"guns\"", "guns is empty"),
        new("guns.json", "(\"guns\": \\[(?:\\s*\\{[^}]*\\},){3})[\\s\\S]*\\]", "$1 ]", "\"gunPrice\"", "gunPrice has 12 entries but guns.json has 3 guns", Reported: "GameData.json"),
        new("guns.json", "Spark C-40", "Spark C-4\u00FF", "Spark C-4", "not valid UTF-8"),
        new("characters.json", "\"health\": 230", "\"health\": 0", "\"health\": 0", "health is 0"),
        new("characters.json", "\"side\": \"AntiTerrorist\"", "\"side\": \"Neutral\"", "\"side\": \"Neutral\"", "is not AntiTerrorist or Terrorist"),
        new("characters.json", "\"name\": \"Agent_Hawk\"", "\"name\": \"Agent_Nobody\"", "\"Agent_Hawk\"", "\"Agent_Hawk\" is not a character of characters.json", Reported: "GameData.json", At: "\"Agent_Hawk\""),
        new("GameData.json", "\"Fighter_Jackal\",", "\"Agent_Hawk\",", "\"Agent_Hawk\"", "is a AntiTerrorist character", After: "pvPTerroristCharacters"),
        new("GameData.json", "\"characterTerroristPrices\": \\[0, ", "\"characterTerroristPrices\": [", "\"characterTerroristPrices\"", "characterTerroristPrices has 5 entries"),
        new("GameData.json", "\"levelCash_StoryOne\": \\[100, 130, 160, 190", "\"levelCash_StoryOne\": [100, 130, 160, -1", "-1", "levelCash_StoryOne[3] is -1, must be from 0 to 10000000", At: "-1"),
        new("GameData.json", "\"levelCash_StoryOne\": \\[100,", "\"levelCash_StoryOne\": [1e10,", "1e10", "levelCash_StoryOne"),
        new("GameData.json", "\"gunPrice\": \\[0, 500,", "\"gunPrice\": [0, 50000000,", "\"gunPrice\"", "gunPrice[1] is 50000000, must be from 0 to 10000000", At: "50000000"),
        new("GameData.json", "\"pvPMainCamera\": ", "\"pvPMainCamera\": \"x\", \"pvPMainCamera\": ", "\"pvPMainCamera\"", "pvPMainCamera"),
        new("settings.json", "\"internetReachability\"", "\"adUnit\": \"x\", \"internetReachability\"", "\"adUnit\"", "adUnit"),
        new("settings.json", ",\\s*\"storeAppDetailsUrl\": \"[^\"]*\"", "", "{", "the file's top-level object is missing the required field 'storeAppDetailsUrl'", At: "{"),
        new("settings.json", "\"storeAppDetailsUrl\": \"[^\"]*\"", "\"storeAppDetailsUrl\": \"ftp://store\"", "\"storeAppDetailsUrl\"", "is not an http or https address"),
        // Every number has a range: values the game could not work with stop the start where they stand.
        new("levels/StoryOne.json", "\"minutes\": 2,", "\"minutes\": 99999999999999999999,", "\"minutes\": 99999999999999999999", "levels[6].minutes is 1E+20, must be from 0 to 99", At: "99999999999999999999"),
        new("levels/StoryOne.json", "\"spawn\": \\{\"at\": \\[1.0, 0.0, 128.0\\]", "\"spawn\": {\"at\": [1.0, 0.0, 1e7]", "1e7", "levels[0].spawn.at[2] is 10000000, must be from -2000 to 2000", At: "1e7"),
        new("levels/StoryOne.json", "\"speed\": 5,", "\"speed\": 500,", "\"speed\": 500", "cutscene.speed is 500, must be from 0 to 100", At: "500"),
        new("pvp/PvPScene_One.json", "\"maxKillInMatch\": 20,", "\"maxKillInMatch\": 2147483647,", "\"maxKillInMatch\"", "maxKillInMatch is 2147483647, must be from 1 to 100", At: "2147483647"),
        new("pvp/PvPScene_One.json", "\"farClip\": 90,", "\"farClip\": 1e30,", "\"farClip\"", "farClip is 1E+30, must be from 10 to 2000", At: "1e30"),
        new("guns.json", "\"damage\": 50,", "\"damage\": 50000,", "\"damage\": 50000", "guns[1].damage is 50000, must be from 0 to 10000", At: "50000"),
        new("characters.json", "\"build\": 0.92", "\"build\": 5", "\"build\": 5", "build is 5, must be from 0 to 1.2", At: "5"),
        new("settings.json", "\"fillRate\": 0.9,", "\"fillRate\": 2,", "\"fillRate\"", "ads.fillRate is 2, must be from 0 to 1", At: "2"),
        new("LanguageDB/LanguageDatabase.json", "\"translatedTo\": 65527,", "\"translatedTo\": 99999999999,", "99999999999", "data[0].translatedTo is 99999999999, must be from 0 to 65535", At: "99999999999"),
        new("settings.json", "\"auto\",", "\"auto\"", "\"storeAppDetailsUrl\"", "'\"' is invalid after a value"),
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void A_malformed_content_file_stops_the_start_naming_file_line_and_position(Variant v)
    {
        CopyContent();
        var path = Path.Combine(_root, v.File);
        var text = File.ReadAllText(path);
        // The count of 1 limits the change to the first match, so a pattern that fits several
        // entries still breaks a single one.
        var mutated = new Regex(v.Find).Replace(text, v.Replace, 1);
        // Guards against a pattern that no longer matches after the content was edited; the
        // unbroken file would otherwise be tested.
        Assert.NotEqual(text, mutated);
        var bytes = Encoding.UTF8.GetBytes(mutated);
        // The expected message doubles as the switch for this case. The replacement text holds
        // U+00FF, which UTF-8 encodes as C3 BF. Dropping the C3 bytes leaves BF alone, a
        // continuation byte with no lead byte, which no string could produce through the encoder.
        if (v.Message == "not valid UTF-8")
        {
            // A lone Latin-1 byte where UTF-8 expects a sequence.
            bytes = bytes.SelectMany(b => b == 0xC3 ? Array.Empty<byte>() : [b]).ToArray();
        }
        File.WriteAllBytes(path, bytes);

        using var world = GameWorld.CreateHeadless(contentRoot: _root);
        var error = Assert.Throws<ContentException>(() => GameSetup.Register(world, new GameLaunch()));

        // A fault can surface in a file other than the one changed, when the two are checked
        // against each other.
        var reported = Path.Combine(_root, v.Reported ?? v.File);
        Assert.Equal(reported, error.File);
        Assert.Contains(v.Message, error.Message);
        // Read from the damaged copy, so the line numbers include the effect of the mutation.
        // Invalid bytes do not throw here; they decode to a replacement character, and the rest of
        // the line can still be searched.
        var lines = File.ReadAllLines(reported);
        // The line holding After is itself part of the search. If After is missing the index is
        // -1, and the next search throws instead of silently starting at the top.
        var from = v.After == null ? 0 : Array.FindIndex(lines, l => l.Contains(v.After, StringComparison.Ordinal));
        // FindIndex counts from 0 and the error from 1. A line that is not found gives -1 + 1 = 0,
        // which the next assertion turns into a readable failure.
        var expectedLine = Array.FindIndex(lines, from, l => l.Contains(v.Line, StringComparison.Ordinal)) + 1;
        Assert.True(expectedLine > 0, $"no line holds {v.Line}");
        Assert.Equal(expectedLine, error.Line);
        // Positions also count from 1. Length + 1 is allowed because a fault may be noticed just
        // past the last character of the line.
        Assert.InRange(error.Position!.Value, 1, lines[expectedLine - 1].Length + 1);
        // The first occurrence in the line counts. For a line reading "magazine": -5 with no
        // indent, At "-5" is at index 12, so position 13 is expected. An At that is absent gives
        // 0, which cannot equal a position already known to be at least 1.
        if (v.At != null) Assert.Equal(lines[expectedLine - 1].IndexOf(v.At, StringComparison.Ordinal) + 1, error.Position);
        Assert.StartsWith($"{reported}: line {expectedLine}, position {error.Position}: ", error.Message);
    }

    [Theory]
    [InlineData("settings.json")]
    [InlineData("guns.json")]
    [InlineData("characters.json")]
    [InlineData("GameData.json")]
    [InlineData("LanguageDB/LanguageDatabase.json")]
    [InlineData("levels/StoryTwo.json")]
    [InlineData("pvp/PvPScene_One.json")]
    public void A_content_file_that_is_missing_or_a_folder_stops_the_start_saying_which(string file)
    {
        CopyContent();
        var path = Path.Combine(_root, file);
        File.Delete(path);
        // The loop body prepares the next pass. The first pass finds nothing at the path; the
        // folder made at its end is what the second pass meets. The closing CreateDirectory of the
        // second pass changes nothing, as the folder exists. The message is compared whole, so it
        // must carry no line or position.
        foreach (var reason in new[] { "file not found", "it is a folder, where a file belongs" })
        {
            using var world = GameWorld.CreateHeadless(contentRoot: _root);
            var error = Assert.Throws<ContentException>(() => GameSetup.Register(world, new GameLaunch()));
            Assert.Equal($"{path}: {reason}", error.Message);
            Directory.CreateDirectory(path);
        }
    }

    [Fact]
    public void A_damaged_word_database_stops_the_start_naming_its_line_and_position()
    {
        CopyContent();
        var path = Path.Combine(_root, "LanguageDB", "LanguageDatabase.json");
        var lines = File.ReadAllLines(path);
        // Index 2 is the third line, hence the 3 expected below. A bare word after the line's own
        // text is not valid JSON. The position depends on how long that line is, so the test asks
        // only that there is one.
        lines[2] = lines[2] + " oops";
        File.WriteAllLines(path, lines);
        using var world = GameWorld.CreateHeadless(contentRoot: _root);
        var error = Assert.Throws<ContentException>(() => GameSetup.Register(world, new GameLaunch()));
        Assert.Equal((path, 3L), (error.File, error.Line));
        Assert.NotNull(error.Position);
    }

    [Fact]
    public void The_shipped_content_starts()
    {
        CopyContent();
        using var world = GameWorld.CreateHeadless(contentRoot: _root);
        GameSetup.Register(world, new GameLaunch());
        // Asks for more than a start without an exception: a single logged line would fail it too.
        Assert.Empty(world.MemoryLog!.Lines);
    }

    /// <summary>
    /// Copies the whole tree, keeping relative paths, because Register needs the other files
    /// present to reach the damaged one. The shipped files are only read.
    /// </summary>
    private void CopyContent()
    {
        var shipped = ContentLoader.FindContentRoot();
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_root, Path.GetRelativePath(shipped, file));
            // Creates subfolders such as levels or pvp before the first file goes in, and does
            // nothing when the folder is already there.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
