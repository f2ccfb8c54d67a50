using System.Text;
using System.Text.Json;
using Coverpoint.Engine.Replay;
using Coverpoint.Engine.Storage;

namespace Coverpoint.App.Replays;

/// <summary>
/// A replay on disk: a first line naming the format, one line of JSON (the <see cref="ReplayHeader"/>),
/// then the recorded frames. Frames are appended as the run goes, so the file is readable at every
/// moment; a file cut anywhere in its frames plays to its last whole frame.
/// </summary>
public static class ReplayFile
{
    /// <summary>The first line of a replay this game writes. Format 2 added the gamepad; a format 1 file is format 2 without it, so it still reads.</summary>
    public const string Magic = "COVERPOINT-REPLAY 2";
    private const string MagicName = "COVERPOINT-REPLAY ";
    public const int Format = 2;
    public const string Extension = ".replay";
    /// <summary>The largest replay read (about ten hours of hard play); anything larger is not one.</summary>
    public const long MaxBytes = 256L << 20;

    public static byte[] HeaderBytes(ReplayHeader header) =>
        Encoding.UTF8.GetBytes(Magic + "\n" + JsonSerializer.Serialize(header, ReplayHeader.Json) + "\n");

    /// <summary>
    /// Reads a replay and checks it was made by this game with this content; throws
    /// <see cref="ReplayRefusedException"/> with one line saying why not.
    /// </summary>
    public static (ReplayHeader Header, InputPlayback Frames) Read(string path, string version, string contentDigest)
    {
        return ReadUnchecked(path, header =>
        {
            if (header.Version != version)
                throw new ReplayRefusedException($"cannot play the replay {path}: it was recorded by Coverpoint {header.Version}, this is Coverpoint {version}");
            if (header.Content != contentDigest)
                throw new ReplayRefusedException($"cannot play the replay {path}: it was recorded with other game content (levels, catalogues or settings differ)");
        });
    }

    /// <summary>The format number a first line names, or 0 when it is not a replay's first line.</summary>
    private static int FormatOf(string line) =>
        line.StartsWith(MagicName, StringComparison.Ordinal) && line.Length > MagicName.Length && line.Length < MagicName.Length + 6
        && line.AsSpan(MagicName.Length).IndexOfAnyExceptInRange('0', '9') < 0 && line[MagicName.Length] != '0'
            ? int.Parse(line.AsSpan(MagicName.Length), System.Globalization.CultureInfo.InvariantCulture) : 0;

    /// <summary>Reads a replay without asking which game made it (listing and tidying the folder); <paramref name="check"/> sees the header before the frames are read.</summary>
    public static (ReplayHeader Header, InputPlayback Frames) ReadUnchecked(string path, Action<ReplayHeader>? check = null)
    {
        string Why(string reason) => $"cannot play the replay {path}: {reason}";
        if (Directory.Exists(path)) throw new ReplayRefusedException(Why("it is a folder"));
        if (SafePaths.NotARegularFile(path) is { } odd) throw new ReplayRefusedException(Why(odd));
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.Length > MaxBytes) throw new ReplayRefusedException(Why($"it is larger than {MaxBytes >> 20} MiB"));
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayRefusedException(Why(SafePaths.Reason(e)));
        }

        var first = Array.IndexOf(bytes, (byte)'\n');
        if (first >= 0 && FormatOf(Encoding.UTF8.GetString(bytes, 0, first)) is > Format and var newer)
            throw new ReplayRefusedException(Why($"it was written in replay format {newer} by a newer Coverpoint; this one reads formats 1 to {Format}"));
        if (first < 0 || FormatOf(Encoding.UTF8.GetString(bytes, 0, first)) is not (>= 1 and <= Format))
            throw new ReplayRefusedException(Why(bytes.Length < Magic.Length + 1 && Encoding.UTF8.GetString(bytes).Length > 0 && Magic.StartsWith(Encoding.UTF8.GetString(bytes), StringComparison.Ordinal)
                ? "it is cut short in its header" : "it is not a Coverpoint replay"));
        var second = Array.IndexOf(bytes, (byte)'\n', first + 1);
        if (second < 0) throw new ReplayRefusedException(Why("it is cut short in its header"));
        ReplayHeader header;
        try
        {
            header = JsonSerializer.Deserialize<ReplayHeader>(bytes.AsSpan(first + 1, second - first - 1), ReplayHeader.Json)
                ?? throw new JsonException("empty header");
        }
        catch (JsonException)
        {
            throw new ReplayRefusedException(Why("its header is damaged"));
        }
        check?.Invoke(header);
        try
        {
            return (header, InputPlayback.Read(bytes.AsSpan(second + 1)));
        }
        catch (ReplayDamagedException e)
        {
            throw new ReplayRefusedException(Why(e.Message));
        }
    }
}
