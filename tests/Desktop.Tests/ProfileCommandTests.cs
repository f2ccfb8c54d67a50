/*
 * Tests how profile values are converted, stored and listed, by calling ProfileCommand directly on
 * a temporary data folder. Profiles are prepared through SqliteKeyValueStore, which is closed
 * before the command opens the same file.
 */
using Coverpoint.App;
using Coverpoint.Engine.Storage;

namespace Coverpoint.Desktop.Tests;

public class ProfileCommandTests
{
    /// <summary>
    /// With nothing stored, a whole number is tried first, then a finite float, then text: 1.3
    /// becomes a float and NaN stays text. A stored value fixes the kind, so 2 over 1.5 gives 2f
    /// and 12 over a name stays text.
    /// </summary>
    [Theory]
    [InlineData("730", null, 730)]
    [InlineData("-4", null, -4)]
    [InlineData("1.3", null, 1.3f)]
    [InlineData("1e3", null, 1000f)]
    [InlineData("NaN", null, "NaN")]
    [InlineData("Agent 47", null, "Agent 47")]
    [InlineData("2", 1.5f, 2f)]
    [InlineData("12", "name", "12")]
    [InlineData("3", 0, 3)]
    public void A_value_takes_the_stored_kind_or_the_first_kind_it_reads_as(string text, object? current, object expected)
    {
        var value = ProfileCommand.Convert(text, current);
        // The type is compared separately so that a whole 2 cannot pass for 2f.
        Assert.Equal(expected.GetType(), value.GetType());
        Assert.Equal(expected, value);
    }

    [Fact]
    public void A_value_that_does_not_fit_the_stored_kind_is_refused()
    {
        // A stored whole number refuses 1.5 rather than rounding it, and a stored float refuses
        // Infinity although .NET can parse it.
        Assert.Throws<FormatException>(() => ProfileCommand.Convert("abc", 100));
        Assert.Throws<FormatException>(() => ProfileCommand.Convert("1.5", 100));
        Assert.Throws<FormatException>(() => ProfileCommand.Convert("Infinity", 1f));
    }

    [Fact]
    public void Set_then_print_lists_every_key_sorted_with_invariant_numbers()
    {
        using var data = new TempFolder();
        using (var store = new SqliteKeyValueStore(ProfileCommand.ProfilePath(data.Path), () => DateTime.Now))
        {
            store.SetInt("Cash", 100);
            store.SetFloat("Sensitivity", 1.3f);
        }
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(0, ProfileCommand.Set(data.Path, "Cash", "730", output, errors));
        Assert.Equal(0, ProfileCommand.Set(data.Path, "PlayerName", "Zoë\tX", output, errors));
        // The refused value returns 1 and leaves Cash at 730, as the listing below shows.
        Assert.Equal(1, ProfileCommand.Set(data.Path, "Cash", "lots", output, errors));
        Assert.Contains("Cash: holds a whole number; 'lots' is not one", errors.ToString());

        var listing = new StringWriter();
        Assert.Equal(0, ProfileCommand.Print(data.Path, listing, errors));
        // The tab inside the name is printed as a backslash and t, so a real tab only separates
        // key from value.
        Assert.Equal("Cash\t730\nPlayerName\tZoë\\tX\nSensitivity\t1.3\n", listing.ToString().Replace("\r\n", "\n"));
    }

    [Fact]
    public void Print_lists_values_out_of_range_as_the_game_reads_them_with_a_warning_each_and_changes_nothing()
    {
        using var data = new TempFolder();
        var path = ProfileCommand.ProfilePath(data.Path);
        using (var store = new SqliteKeyValueStore(path, () => DateTime.Now))
        {
            store.SetInt("TheFirstRun", 3);
            store.SetInt("Cash", -5);
            store.SetInt("Language", -1);
            store.SetInt("LevelsOfStory_One", 99);
            store.SetString("PlayerName", new string('n', 40));
        }
        // Taken after the store is closed, so any later difference would come from Print.
        var bytes = File.ReadAllBytes(path);
        var output = new StringWriter();
        var errors = new StringWriter();

        Assert.Equal(0, ProfileCommand.Print(data.Path, output, errors));

        Assert.Equal($"Cash\t0\nLanguage\t4\nLevelsOfStory_One\t19\nPlayerName\t{new string('n', 16)}\nTheFirstRun\t3\n", output.ToString().Replace("\r\n", "\n"));
        var warnings = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Five keys are stored but TheFirstRun is listed unchanged at 3, which leaves four
        // corrected values and four warnings.
        Assert.Equal(4, warnings.Length);
        Assert.All(warnings, w => Assert.StartsWith("warning: the profile value ", w));
        Assert.Equal(bytes, File.ReadAllBytes(path));
        // Reading must also leave no extra database files beside the profile.
        Assert.Equal(new[] { "profile.db" }, Directory.GetFiles(data.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Printing_a_missing_profile_lists_nothing_and_creates_nothing()
    {
        using var data = new TempFolder();
        var output = new StringWriter();
        Assert.Equal(0, ProfileCommand.Print(data.Path, output, new StringWriter()));
        Assert.Equal("", output.ToString());
        // Opening a database can create it, so the absence of the file is checked as well as the
        // empty listing.
        Assert.False(File.Exists(ProfileCommand.ProfilePath(data.Path)));
    }
}
