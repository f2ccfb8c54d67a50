/*
 * Plays the skirmish menus in a real window from a script of clicks, waits and expectations,
 * starting from an empty data folder. The game runs as a separate process, and once it has exited
 * two more processes print the profile and the event log from the same folder. The test thus
 * checks both what the screens showed and what was stored.
 */
namespace Coverpoint.Desktop.Tests;

public class SkirmishMenuRunTests
{
    [WindowFact]
    public void A_player_walks_from_the_home_screen_through_the_skirmish_menus_and_back_to_the_campaign()
    {
        using var data = new TempFolder();
        var script = data.File("skirmish.txt");
        File.WriteAllText(script, """
            wait 11.5
            expect-scene Menu
            click SkirmishButton
            wait 5
            expect-scene PvPMenus
            expect-text FALCON
            click PvPPlayButton
            expect-text CHOOSE YOUR SIDE
            # A fresh profile has won nothing: the terrorist side says why it is shut.
            click TerroristButton
            expect-text Win 2 PvP Matches as Anti-Terrorists to Play this mode.
            key Escape
            click AntiTerroristButton
            expect-text Preparing your squad...
            wait 3.1
            expect-text ANTI-TERRORIST FIGHTERS
            click NextButton
            expect-text HAWK
            click BuyButton
            expect-text NOT ENOUGH CASH
            key Escape
            click PreviousButton
            click ContinueButton
            expect-text CHOOSE THE MAP
            expect-text TOWN SQUARE
            key Escape
            key Escape
            key Escape
            expect-text SKIRMISH
            click BackToCampaignButton
            wait 5
            expect-scene CampaignMenu
            expect-text OPERATIONS
            quit
            """);

        var run = GameProcess.Run(["--data-dir", data.Path, "--seed", "2", "--uncapped", "--script", script], window: true, TimeSpan.FromSeconds(180));

        // The expect lines are judged inside the game process, so the test sees their outcome only
        // through the exit code; the output is passed along to tell which step failed.
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var profile = GameProcess.Run(["profile", "--data-dir", data.Path], window: false, TimeSpan.FromSeconds(60)).Output;
        // Back in the campaign: the campaign's mode, the side the squad screen stored, nothing bought.
        Assert.Contains("Mode\t1", profile);
        Assert.Contains("PvPType\t1", profile);
        Assert.Contains("CurrentlySelectedCharacterTypePref\t1", profile);
        // The purchase was refused with NOT ENOUGH CASH, so the balance must be untouched.
        Assert.Contains("Cash\t100", profile);
        var events = GameProcess.Run(["events", "--data-dir", data.Path], window: false, TimeSpan.FromSeconds(60)).Output;
        foreach (var e in new[] { "PvP_Menu_Stars", "Blue_Team_Selected", "CharPvP_Unlock_Failed", "PvPEnvironment_Open" })
            Assert.Contains(e, events);
        // The click on the locked side may record the failed unlock, but never a selection.
        Assert.DoesNotContain("Red_Team_Selected", events);
    }
}
