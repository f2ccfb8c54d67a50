/*
 * Covers the list of recorded runs from notes to screen. ReplayRows.FromNotes turns frame-stamped
 * notes into rows, and ReplayList pages through the rows its shelf supplies and passes the chosen
 * one to Watch. The first test checks the parsing and the wording of cells; the second works the
 * screen through a MenuFixture, with Shelf supplying the rows and recording what was picked.
 */
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Replays;
using Coverpoint.Game.Tests.Frontend;

namespace Coverpoint.Game.Tests.Replays;

public sealed class ReplayRowsTests
{
    [Fact]
    public void Each_mission_of_a_run_is_a_row_from_its_start_to_a_little_after_its_result_and_a_run_cut_short_is_unfinished()
    {
        // Pairs of frame and text. The note at frame 6000 holds two lines, so one note can both
        // close a mission and open the next.
        var notes = new List<(int, string)>
        {
            (274, "play story map 1 level 3 difficulty 0 agent 0 gun 0"),
            (2100, "result Completion cash 160 time 33.1"),
            (2500, "play skirmish map PvPScene_Two side 1 match 5v5 difficulty 1 fighter 2 gun 0"),
            (6000, "result loss cash 20 time 58.0 score 3-10\nplay survival map 2 level 19 difficulty 1 agent 0 gun 0"),
        };
        var rows = ReplayRows.FromNotes("run.replay", "2027-01-02 03:10:44 +00:00", notes, 6600);

        // The first row ends ResultFrames after its result. The second is cut at 6000, where the
        // next play begins. The third has no result, so it runs to the last frame, 6600, and its
        // time comes from the frames: (6600 - 6000) / 60 = 10 seconds.
        Assert.Equal(
            new[]
            {
                new ReplayRow("run.replay", 274, 2100 + ReplayRows.ResultFrames, "story", "1", "3", "Completion", "2027-01-02 03:10", 33.1f),
                new ReplayRow("run.replay", 2500, 6000, "skirmish", "PvPScene_Two", "5v5", "loss", "2027-01-02 03:10", 58f),
                new ReplayRow("run.replay", 6000, 6600, "survival", "2", "19", null, "2027-01-02 03:10", 10f),
            }, rows);
        Assert.Equal(
            new[] { ("MAP 1", "3", "MISSION COMPLETE"), ("RAIL YARD", "5 V 5", "DEFEAT"), ("MAP 2", "S19", "UNFINISHED") },
            rows.Select(r => (ReplayList.MapText(r), ReplayList.LevelText(r), ReplayList.ResultText(r.Result))));
        // Without a play note there is no row, however many frames were recorded.
        Assert.Empty(ReplayRows.FromNotes("menus.replay", "", [], 900));
    }

    private sealed class Shelf(IReadOnlyList<ReplayRow> rows) : IReplayShelf
    {
        public readonly List<ReplayRow> Watched = new();
        public IReadOnlyList<ReplayRow> List() => rows;
        public void Watch(ReplayRow row) => Watched.Add(row);
    }

    [Fact]
    public void The_screen_shows_a_page_of_rows_and_a_chosen_row_is_handed_to_the_host()
    {
        // Two rows more than a page, so the second page shows exactly two and its third button
        // must be hidden.
        var rows = Enumerable.Range(0, ReplayList.RowsPerPage + 2)
            .Select(i => new ReplayRow($"r{i}", i * 100, i * 100 + 90, "story", "1", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "Failure", "2027-01-02 03:10", 75f))
            .ToList();
        var shelf = new Shelf(rows);
        using var f = new MenuFixture();
        var list = f.World.Scenes.ActiveScene.Objects.SelectMany(o => o.Components).OfType<ReplayList>().Single();
        // Assigned before REPLAYS is pressed, so the screen opens on these rows.
        list.shelf = shelf;
        f.Press("REPLAYS");
        Assert.True(list.isActiveAndEnabled);
        Assert.Equal(rows.Take(ReplayList.RowsPerPage), list.Shown);
        var (_, cells) = list.rows[1];
        // Row 1 was built with i = 1, hence level 2; its 75 seconds read as 1:15.
        Assert.Equal(new[] { "MAP 1", "2", "MISSION FAILED", "2027-01-02 03:10", "1:15" }, cells.Select(c => c.text));

        f.Press("NextPage");
        Assert.Equal(rows.Skip(ReplayList.RowsPerPage), list.Shown);
        Assert.False(list.rows[2].Button.gameObject.activeSelf);
        f.Press("ReplayRow1");
        // Button 1 on the second page stands for index RowsPerPage + 1, so a press that ignored
        // the page offset would hand over the wrong row.
        Assert.Equal(new[] { rows[ReplayList.RowsPerPage + 1] }, shelf.Watched);
        // Esc goes back home.
        f.Key(Engine.Key.Escape);
        Assert.False(list.isActiveAndEnabled);
        Assert.True(f.Menu.MainMenu.gameObject.activeInHierarchy);
    }
}
