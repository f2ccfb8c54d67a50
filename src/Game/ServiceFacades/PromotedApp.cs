using System.Text.Json.Serialization;

namespace Coverpoint.Game.ServiceFacades;

/// <summary>One app the cross-promotion banner advertises.</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record PromotedApp
{
    /// <summary>The analytics name ("CustomAds_" + name).</summary>
    public string name { get; init; } = "";
    public string title { get; init; } = "";
    public string tagline { get; init; } = "";
    /// <summary>The app's package identifier (its store page).</summary>
    public string bundleId { get; init; } = "";
    /// <summary>Banner colour, "#RRGGBB".</summary>
    public string color { get; init; } = "#335577";
}
