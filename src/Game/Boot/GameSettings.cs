using System.Text.Json.Serialization;
using Coverpoint.Engine;

namespace Coverpoint.Game.Boot;

/// <summary>
/// The game's settings from content/settings.json: every outside address lives here, never
/// in code. Other subsystems add their own keys to the same file, each as a property of this
/// record: a key the record does not know is an error (a misspelt setting must not be ignored),
/// and so is a missing required one.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record GameSettings
{
    public const string ResourcePath = "settings";

    /// <summary>The application's package identifier (store pages end with it).</summary>
    [JsonRequired]
    public string applicationIdentifier { get; init; } = "";

    /// <summary>"auto" asks the operating system; "none" and "always" force the answer (for testing offline play).</summary>
    public string internetReachability { get; init; } = "auto";

    /// <summary>The store's app-details address; the application identifier is appended to it.</summary>
    [JsonRequired]
    public string storeAppDetailsUrl { get; init; } = "";

    /// <summary>The web translation endpoint the translation builder asks (an authoring tool; the game never calls it).</summary>
    public string translationEndpoint { get; init; } = "";

    /// <summary>The ad service's key, unit identifiers and the stand-in's behaviour.</summary>
    public ServiceFacades.AdsSettings ads { get; init; } = new();

    /// <summary>The store developer page, the social page and the privacy page.</summary>
    public ServiceFacades.LinkSettings links { get; init; } = new();

    /// <summary>The apps the cross-promotion banner advertises.</summary>
    public ServiceFacades.PromotedApp[] promotedApps { get; init; } = [];

    /// <summary>Leaderboard and achievement identifiers by constant name.</summary>
    public Dictionary<string, string> gameServices { get; init; } = new();

    public static readonly IReadOnlyList<string> ReachabilityModes = new[] { "auto", "none", "always" };

    /// <summary>Throws a <see cref="ContentException"/> with the line and position of a setting the game cannot use.</summary>
    public void Validate()
    {
        var problems = new ContentProblems();
        if (string.IsNullOrWhiteSpace(applicationIdentifier))
            problems.Add(nameof(applicationIdentifier), $"{nameof(applicationIdentifier)} is empty");
        if (!Uri.TryCreate(storeAppDetailsUrl, UriKind.Absolute, out var store) || store.Scheme is not ("http" or "https"))
            problems.Add(nameof(storeAppDetailsUrl), $"{nameof(storeAppDetailsUrl)} \"{storeAppDetailsUrl}\" is not an http or https address");
        if (translationEndpoint.Length > 0 && !IsWebAddress(translationEndpoint))
            problems.Add(nameof(translationEndpoint), $"{nameof(translationEndpoint)} \"{translationEndpoint}\" is not an http or https address");

        foreach (var (key, url) in new[]
                 {
                     ("storeDeveloperPageUrl", links.storeDeveloperPageUrl), ("socialPageUrl", links.socialPageUrl), ("privacyPageUrl", links.privacyPageUrl),
                 })
        {
            if (url.Length > 0 && (!Uri.TryCreate(url, UriKind.Absolute, out var u) || u.Scheme is not ("http" or "https")))
                problems.Add(key, $"links.{key} \"{url}\" is not an http or https address");
        }
        if (ads.fillRate is < 0 or > 1) problems.Add("fillRate", $"ads.fillRate {ads.fillRate} is not between 0 and 1");
        if (ads.loadLatencySeconds < 0) problems.Add("loadLatencySeconds", "ads.loadLatencySeconds must not be negative");
        if (ads.rewardedVideoSeconds <= 0) problems.Add("rewardedVideoSeconds", "ads.rewardedVideoSeconds must be above 0");
        problems.ThrowIfAny(this, ResourcePath + ".json");
    }

    public static bool IsWebAddress(string s) =>
        Uri.TryCreate(s, UriKind.Absolute, out var u) && u.Scheme is "http" or "https";

    /// <summary>The settings of the running world (loaded once per world and cached).</summary>
    public static GameSettings Load() => Resources.Load<GameSettings>(ResourcePath);

    /// <summary>The address of this game's page in the store.</summary>
    public string StorePageUrl(string identifier) => storeAppDetailsUrl + Uri.EscapeDataString(identifier);
}
