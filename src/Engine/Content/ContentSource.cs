/*
 * Ties each loaded asset object to its file name and raw JSON bytes, stored by Remember and looked
 * up by TryGet with the same instance.
 */
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using System.Text.Unicode;

namespace Coverpoint.Engine;

/// <summary>Remembers which file (and which bytes) each loaded asset came from, for error positions.</summary>
public static class ContentSource
{
    private sealed record Source(string File, byte[] Json);

    /// <summary>
    /// Keys are held weakly and compared by reference, so an entry doesn't keep its asset alive.
    /// </summary>
    private static readonly ConditionalWeakTable<object, Source> Sources = new();

    internal static void Remember(object asset, string file, byte[] json) => Sources.AddOrUpdate(asset, new Source(file, json));

    public static bool TryGet(object asset, out string file, out byte[] json)
    {
        if (Sources.TryGetValue(asset, out var s))
        {
            file = s.File;
            json = s.Json;
            return true;
        }
        file = "";
        json = [];
        return false;
    }
}
