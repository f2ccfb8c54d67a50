/*
 * Tests how the bundled font list is read, using a temporary root with a fonts folder inside it.
 * The constructor makes both folders anew for each test and Dispose deletes the root with all its
 * contents. A list line becomes a face when it passes the reader's checks; a bad one is skipped
 * without failing the rest.
 */
using Coverpoint.Desktop.Text;

namespace Coverpoint.Desktop.Tests;

public sealed class BundledFontsTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("coverpoint-fonts").FullName;
    private readonly string _folder;

    public BundledFontsTests() => _folder = Directory.CreateDirectory(Path.Combine(_root, "fonts")).FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void The_list_names_faces_in_its_own_folder_and_bad_lines_are_left_out()
    {
        // The files hold no font data, so a face is accepted on its list line and file name
        // without being parsed.
        foreach (var file in new[] { "Sans.ttf", "Sans-Bold.ttf", "CJK.ttc", "notes.txt" }) File.WriteAllText(Path.Combine(_folder, file), "x");
        // This file really exists, so the ../outside.ttf line must be dropped for leaving the
        // folder, not for a missing file.
        File.WriteAllText(Path.Combine(_root, "outside.ttf"), "x");
        File.WriteAllLines(Path.Combine(_folder, BundledFonts.ListName), new[]
        {
            "# family|weight|file|face",
            "",
            "Game Sans|Regular|Sans.ttf|0",
            "Game Sans|Bold|Sans-Bold.ttf|0",
            "Game CJK SC|Regular|CJK.ttc|2",
            "Italic Sans|Italic|Sans.ttf|0",
            "Outside|Regular|../outside.ttf|0",
            "Rooted|Regular|/usr/share/fonts/x.ttf|0",
            "Missing|Regular|Gone.ttf|0",
            "Not A Font|Regular|notes.txt|0",
            "Bad Index|Regular|Sans.ttf|-1",
            "Short|Regular|Sans.ttf",
        });

        var fonts = BundledFonts.Read(_folder);

        Assert.Equal((Path.Combine(_folder, "Sans.ttf"), 0), fonts.Find("Game Sans", bold: false));
        Assert.Equal((Path.Combine(_folder, "Sans-Bold.ttf"), 0), fonts.Find("Game Sans", bold: true));
        Assert.Equal((Path.Combine(_folder, "CJK.ttc"), 2), fonts.Find("Game CJK SC", bold: false));
        // A family without a bold face gives null; it does not fall back to its regular one.
        Assert.Null(fonts.Find("Game CJK SC", bold: true));
        // Ten lines describe a face: three are kept and seven dropped.
        Assert.Equal(3, fonts.Count);
    }

    [Fact]
    public void A_folder_without_a_list_bundles_nothing()
    {
        Assert.Equal(0, BundledFonts.Read(_folder).Count);
        Assert.Equal(0, BundledFonts.Read(Path.Combine(_folder, "absent")).Count);
    }
}
