using Coverpoint.Engine;
using Coverpoint.Game.Tests.Frontend;
using Coverpoint.Services.Ads;

namespace Coverpoint.Game.Tests.Pvp;

/// <summary>
/// The campaign menu's headless world (first-run profile, analytics in memory, the ad stand-in)
/// with the skirmish menu opened over it.
/// </summary>
public sealed class PvPMenuFixture : IDisposable
{
    public MenuFixture Campaign { get; }
    public PvPMenusScene.Built Menu { get; private set; } = null!;

    public PvPMenuFixture(AdsOutcome ads = AdsOutcome.Fill, Action? beforeMenu = null)
    {
        Campaign = new MenuFixture(ads, beforeMenu);
        Open();
    }

    public GameWorld World => Campaign.World;

    /// <summary>Loads the skirmish menu at once (as a finished match's return would).</summary>
    public void Open()
    {
        Assert.True(World.Scenes.LoadImmediately(PvPMenusScene.Name));
        Menu = PvPMenusScene.Last!;
        World.RunFor(0.2f);
    }

    public void Press(string nameOrText) => Campaign.Press(nameOrText);

    public IReadOnlyList<string> EventNames => Campaign.EventNames;

    /// <summary>The index of the one model shown in <paramref name="models"/>, or -1.</summary>
    public static int Shown(GameObject?[] models) => Array.FindIndex(models, m => m != null && m.activeSelf);

    public void Dispose() => Campaign.Dispose();
}
