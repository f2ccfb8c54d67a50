/*
 * Builds the replay table once, with a fixed number of empty rows, and hands the rows, the note
 * and the pager to a ReplayList that works them. Headings and rows go through the same Cells
 * helper, which keeps the columns in line. Row presses call the list's Watch with the row's place
 * on the page, and the pager calls Page with a step of -1 or 1.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Frontend.Screens;

/// <summary>
/// The REPLAYS screen: a column headed MAP, LEVEL, RESULT, DATE and LENGTH with a row for every kept
/// mission or skirmish (a page at a time), a note when there are none, and BACK. Choosing a row
/// watches that mission; the scene wires BACK.
/// </summary>
public sealed record ReplaysScreen(ReplayList List)
{
    private static readonly string[] Headings = { "MAP", "LEVEL", "RESULT", "DATE", "LENGTH" };
    /// <summary>
    /// Runs parallel to Headings: Cells looks a width up by the cell's index, so a new heading
    /// needs a width here or building throws. The sum is 960, and with 16 of left padding a row
    /// uses 976 of its 1040.
    /// </summary>
    private static readonly float[] Widths = { 200, 130, 300, 220, 110 };
    private const float RowWidth = 1040, RowHeight = 50;

    public static ReplaysScreen Build(GameObject screen, AudioSource click)
    {
        MenuUi.Title(screen.transform, "REPLAYS", MenuUi.ScreenTitlePosition);
        var list = screen.AddComponent<ReplayList>();
        list.click = click;

        // The extra 40 is the column's padding of 20 at both sides, so a row of RowWidth fits
        // exactly.
        var panel = MenuUi.Panel("ReplayPanel", screen.transform, MenuUi.TopCentre, new Vector2(0, 160), new Vector2(RowWidth + 40, 530));
        panel.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0);
        MenuUi.Column(panel.gameObject, spacing: 6, new Padding(20, 14, 20, 0));

        var head = UiFactory.Node("ReplayHeadings", panel.transform);
        UiRect.Place(head, MenuUi.TopLeft, Vector2.Zero, new Vector2(RowWidth, 34));
        Cells(head, Headings, 20, MenuUi.Accent, localise: true);

        for (var i = 0; i < ReplayList.RowsPerPage; i++)
        {
            // Copied for the closure, which would otherwise see the loop's final value. It counts
            // from 0 on the page and matches the row's position in list.rows.
            var index = i;
            var row = MenuUi.Button("ReplayRow" + i, panel.transform, "", new Vector2(RowWidth, RowHeight), fontSize: 20, localise: false);
            // The button brings its own caption child. Left in the layout, that empty caption
            // would take the first place in the row and push the cells away from their headings.
            row.transform.Find("Text")!.gameObject.AddComponent<LayoutItem>().ignoreLayout = true;
            var cells = Cells(row.gameObject, new string[Headings.Length], 20, Color.White, localise: false);
            row.onClick.AddListener(() => list.Watch(index));
            list.rows.Add((row, cells));
        }

        list.emptyNote = MenuUi.Label("NoReplays", panel.transform, "No replays yet: finish a mission and it is kept here.", MenuUi.TopLeft, new Vector2(20, 70),
            new Vector2(RowWidth, 60), 24, TextAnchor.MiddleCenter, MenuUi.Muted);
        // Kept out of the column, the note stays at its own position over the row area instead of
        // being stacked after the last row.
        list.emptyNote.gameObject.AddComponent<LayoutItem>().ignoreLayout = true;

        // The width is 60 + 120 + 60 with two gaps of 10, so 260; starting 130 left of the centre,
        // half of that, centres the group.
        var pager = MenuUi.Group("ReplayPages", screen.transform, LayoutAxis.Horizontal, MenuUi.BottomCentre, new Vector2(-130, -20), new Vector2(260, 46), spacing: 10);
        pager.GetComponent<UiRect>()!.pivot = new Vector2(0, 1);
        list.previous = MenuUi.Button("PreviousPage", pager.transform, "<", new Vector2(60, 46), fontSize: 24);
        list.pageLabel = MenuUi.Label("PageLabel", pager.transform, "1 / 1", MenuUi.TopLeft, Vector2.Zero, new Vector2(120, 46), 22, TextAnchor.MiddleCenter, Color.White);
        list.next = MenuUi.Button("NextPage", pager.transform, ">", new Vector2(60, 46), fontSize: 24);
        list.previous.onClick.AddListener(() => list.Page(-1));
        list.next.onClick.AddListener(() => list.Page(1));
        return new ReplaysScreen(list);
    }

    /// <summary>A row of cells at the columns' widths, laid out left to right in <paramref name="row"/>.</summary>
    private static Text[] Cells(GameObject row, string[] texts, float fontSize, Color color, bool localise)
    {
        var stack = row.AddComponent<StackLayout>();
        stack.axis = LayoutAxis.Horizontal;
        stack.padding = new Padding(16, 0, 0, 0);
        var cells = new Text[texts.Length];
        // A cell takes its height from the row's sizeDelta, so the row must be sized before this
        // runs. Null texts become empty labels, which is how the replay rows start. Bold follows
        // localise: headings are bold and translated, row cells are neither.
        for (var i = 0; i < texts.Length; i++)
            cells[i] = MenuUi.Label("Cell" + i, row.transform, texts[i] ?? "", MenuUi.TopLeft, Vector2.Zero, new Vector2(Widths[i], row.GetComponent<UiRect>()!.sizeDelta.Y),
                fontSize, TextAnchor.MiddleLeft, color, bold: localise, localise: localise);
        return cells;
    }
}
