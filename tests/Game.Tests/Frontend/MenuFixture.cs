/*
 * Builds the world that the menu tests run in and gives them short ways to press and read back.
 * The order in the constructor matters: services are registered, the first-run profile is written,
 * analytics becomes ready, the caller's beforeMenu runs, and only then is the menu loaded, so it
 * starts from the values the caller stored. Each Open replaces Menu with the scene just built.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Game.Tests.Services;
using Coverpoint.Services.Ads;
using Coverpoint.Services.Analytics;

namespace Coverpoint.Game.Tests.Frontend;

/// <summary>
/// A headless world with the game's content, a first-run profile, analytics in memory and the
/// ad stand-in answering in a tenth of a second, opened on the campaign menu.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public const float VideoSeconds = 15f;

    public GameWorld World { get; }
    public CampaignMenuScene.Built Menu { get; private set; } = null!;
    public AnalyticsService Analytics { get; private set; } = null!;

    public MenuFixture(AdsOutcome ads = AdsOutcome.Fill, Action? beforeMenu = null, IKeyValueStore? store = null)
    {
        World = GameWorld.CreateHeadless(seed: 1, store: store);
        // The factories run later, when the setup calls them, so Analytics is null until then. Ad
        // timing follows the world's unscaled clock and advances only as the world is stepped.
        GameSetup.Register(World, new GameLaunch
        {
            MakeAnalyticsService = () => Analytics = new AnalyticsService(new AnalyticsOptions { ReadinessGameTime = 0f }),
            MakeAdsService = () => new AdMediationService(
                new AdsOptions { Outcome = ads, LoadLatencySeconds = 0.1, RewardedVideoSeconds = VideoSeconds },
                () => World.Clock.unscaledTime),
        });
        // Skipped when the given store already holds a profile, which lets a second fixture on the
        // same store act as the next launch.
        if (PlayerPrefsManager.GetFirstRun() == 0) PlayerPrefsManager.WriteFirstRunDefaults(100);
        var facade = new GameObject("AnalyticsManager").AddComponent<AnalyticsManager>();
        World.StepUntil(() => facade.AnalyticsInitialized, "analytics ready");
        beforeMenu?.Invoke();
        Open("Menu");
    }

    /// <summary>Loads a campaign menu scene by name and lets the ad service get its first video.</summary>
    public void Open(string scene)
    {
        Assert.True(World.Scenes.LoadImmediately(scene));
        Menu = CampaignMenuScene.Last!;
        // Half a second of game time is well past the 0.1 second ad latency.
        World.RunFor(0.5f);
    }

    public void Press(string nameOrText) => Assert.True(World.Ui.Press(nameOrText), $"nothing named or labelled '{nameOrText}' to press; pressable: {string.Join(", ", World.Ui.PressableNames())}");

    public void Key(Key key)
    {
        World.InputState.SetKey(key, true);
        World.Step(1f / 60);
        World.InputState.SetKey(key, false);
        World.Step(1f / 60);
    }

    /// <summary>
    /// Builds a new list on each read, so one taken earlier does not grow with later events.
    /// </summary>
    public IReadOnlyList<string> EventNames => Analytics.Events.Select(e => e.Name).ToList();

    public AdMediationService Ads => AdsManager.instance!.Service!;

    public void Dispose()
    {
        Analytics?.Dispose();
        World.Dispose();
    }
}
