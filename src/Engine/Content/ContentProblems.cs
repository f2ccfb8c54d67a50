using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace Coverpoint.Engine;

/// <summary>
/// Problems found in a loaded asset after its JSON was read (values out of range, references that
/// do not resolve), each tied to the JSON path of the value, so the error names its line and position.
/// </summary>
public sealed class ContentProblems
{
    private readonly List<(string Path, string Message)> _problems = new();

    public int Count => _problems.Count;

    /// <summary>Records a problem at <paramref name="path"/> ("guns[3].spread", "gunPrice", "" for the whole file).</summary>
    public void Add(string path, string message) => _problems.Add((path, message));

    /// <summary>
    /// Throws a <see cref="ContentException"/> listing every problem with its line and position in the
    /// file <paramref name="asset"/> was read from (<paramref name="fallbackFile"/> and no positions for
    /// an asset made in code).
    /// </summary>
    public void ThrowIfAny(object asset, string fallbackFile)
    {
        if (_problems.Count == 0) return;
        var known = ContentSource.TryGet(asset, out var file, out var json);
        var located = _problems
            .Select(p => (Where: known ? JsonLocator.Locate(json, p.Path) : ((long, long)?)null, p.Message))
            .ToList();
        var first = located[0];
        var rest = located.Skip(1).Select(p => p.Where is { } w ? $"line {w.Item1}, position {w.Item2}: {p.Message}" : p.Message);
        var message = string.Join("; ", new[] { first.Message }.Concat(rest));
        throw new ContentException(known ? file : fallbackFile, first.Where?.Item1, first.Where?.Item2, message);
    }
}
