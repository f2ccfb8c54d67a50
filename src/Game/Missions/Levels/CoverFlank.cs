using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>Marks a cover whose wave comes from a flank on purpose; the mission's hint line names the side when the player arrives.</summary>
public sealed class CoverFlank : Behaviour
{
    public const int None = 0;
    public const int Left = 1;
    public const int Right = 2;
    public const int Both = 3;

    public const string LeftText = "Enemies on your left flank: watch the left edge.";
    public const string RightText = "Enemies on your right flank: watch the right edge.";
    public const string BothText = "Enemies on both flanks: watch the edges of the screen.";

    public int side;

    /// <summary>The hint line for a side, or null for none.</summary>
    public static string? Text(int side) => side switch
    {
        Left => LeftText,
        Right => RightText,
        Both => BothText,
        _ => null,
    };
}
