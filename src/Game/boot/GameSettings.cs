using Coverpoint.Engine;

namespace Coverpoint.Game.Boot;

/// <summary>
/// The game's settings from content/settings.json: every outside address lives here, never
/// in code. Other subsystems add their own keys to the same file.
/// </summary>
public sealed record GameSettings
{
    public const string ResourcePath = "settings";

    /// <summary>The application's package identifier (store pages end with it).</summary>
    public string applicationIdentifier { get; init; } = "";

    /// <summary>"auto" asks the operating system; "none" and "always" force the answer (for testing offline play).</summary>
    public string internetReachability { get; init; } = "auto";

    /// <summary>The store's app-details address; the application identifier is appended to it.</summary>
    public string storeAppDetailsUrl { get; init; } = "";

    public static readonly IReadOnlyList<string> ReachabilityModes = new[] { "auto", "none", "always" };

    /// <summary>The settings of the running world (loaded once per world and cached).</summary>
    public static GameSettings Load() => Resources.Load<GameSettings>(ResourcePath);

    /// <summary>The address of this game's page in the store.</summary>
    public string StorePageUrl(string identifier) => storeAppDetailsUrl + Uri.EscapeDataString(identifier);
}
