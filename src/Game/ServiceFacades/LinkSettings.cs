using System.Text.Json.Serialization;

namespace Coverpoint.Game.ServiceFacades;

/// <summary>The addresses the store, social and privacy links open ("links").</summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record LinkSettings
{
    /// <summary>The maker's list of apps in the store.</summary>
    public string storeDeveloperPageUrl { get; init; } = "";
    /// <summary>The maker's page on a social network.</summary>
    public string socialPageUrl { get; init; } = "";
    /// <summary>The full privacy policy.</summary>
    public string privacyPageUrl { get; init; } = "";
}
