namespace Coverpoint.Desktop.Text;

/// <summary>
/// The fonts a release ships in its fonts/ folder, so a machine without them installed (or
/// without fontconfig at all) still draws every language. The folder's fonts.txt lists one face a
/// line, <c>family|Regular or Bold|file|face index</c>; the release script writes it. Without the
/// folder (a developer's build) nothing is bundled and the system's fonts are used.
/// </summary>
public sealed class BundledFonts
{
    public const string ListName = "fonts.txt";

    private readonly Dictionary<(string Family, bool Bold), (string Path, int Index)> _faces;

    private BundledFonts(Dictionary<(string, bool), (string, int)> faces) => _faces = faces;

    /// <summary>The release's own fonts, next to the executable.</summary>
    public static BundledFonts Shipped => ShippedFonts.Value;

    private static readonly Lazy<BundledFonts> ShippedFonts = new(() => Read(Path.Combine(AppContext.BaseDirectory, "fonts")));

    public int Count => _faces.Count;

    /// <summary>Reads a folder's list. Lines that name a missing file, a path outside the folder or no known weight are left out.</summary>
    public static BundledFonts Read(string folder)
    {
        var faces = new Dictionary<(string, bool), (string, int)>();
        string[] lines;
        try
        {
            lines = File.ReadAllLines(Path.Combine(folder, ListName));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new BundledFonts(faces);
        }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split('|');
            if (parts.Length != 4 || parts[0].Length == 0) continue;
            if (parts[1] is not ("Regular" or "Bold")) continue;
            // A plain file name: the list never points outside its folder.
            var file = parts[2];
            if (file.Length == 0 || file != Path.GetFileName(file) || file is "." or "..") continue;
            if (!int.TryParse(parts[3], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var index)) continue;
            var path = Path.Combine(folder, file);
            if (!FontLocator.IsLoadable(path)) continue;
            faces.TryAdd((parts[0], parts[1] == "Bold"), (path, index));
        }
        return new BundledFonts(faces);
    }

    /// <summary>The file and face index of a bundled family and weight, or null.</summary>
    public (string Path, int Index)? Find(string family, bool bold) =>
        _faces.TryGetValue((family, bold), out var face) ? face : null;
}
