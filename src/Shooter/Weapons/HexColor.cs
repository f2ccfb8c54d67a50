using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>The "#RRGGBB" colour notation of the content files.</summary>
public static class HexColor
{
    public static bool IsValid(string? hex) =>
        hex is { Length: 7 } && hex[0] == '#' && hex.Skip(1).All(Uri.IsHexDigit);
}
