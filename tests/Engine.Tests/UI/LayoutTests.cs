/*
 * Checks the stack and flow layouts by building small widget trees on a canvas and comparing the
 * rects the UI reports with numbers worked by hand. Container makes the parent that carries the
 * layout and Box the children it arranges; the container's offset of (100, 50) is part of each
 * expected position. Rects are read straight after the tree is built or changed, with no world
 * step between. The last test does step the world, to show that a click lands where the layout put
 * the button.
 */
using System.Numerics;
using Coverpoint.Engine.UI;

namespace Coverpoint.Engine.Tests.UI;

public class LayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets a fresh world, and it exists before
    /// the test body calls UiFactory, which is handed no world.
    /// </summary>
    private readonly GameWorld _world = GameWorld.CreateHeadless();
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The position (999, 999) is one that no stack or flow here would give, so a child the layout
    /// failed to move shows up in the compared rect.
    /// </summary>
    private static GameObject Box(string name, GameObject parent, float w, float h)
    {
        var go = UiFactory.Node(name, parent.transform);
        UiRect.Place(go, Vector2.Zero, new Vector2(999, 999), new Vector2(w, h));
        return go;
    }

    private static GameObject Container(GameObject canvas, float w, float h)
    {
        var go = UiFactory.Node("Container", canvas.transform);
        UiRect.Place(go, Vector2.Zero, new Vector2(100, 50), new Vector2(w, h));
        return go;
    }

    /// <summary>
    /// Padding of 10, 5, 10, 0 starts the content at (110, 55). Going down with spacing 10, the
    /// second child is at y = 55 + 30 + 10 = 95. Cross alignment 1 pushes it to the right edge, x =
    /// 100 + 300 - 10 - 40 = 350; 0.5 centres it in the 195 of height left, y = 55 + 87.5 = 142.5.
    /// </summary>
    [Theory]
    // axis, spacing, cross alignment -> where the second child (40×20, after one of 60×30) lands
    [InlineData(LayoutAxis.Vertical, 10f, 0f, 110f, 95f)]
    [InlineData(LayoutAxis.Vertical, 0f, 1f, 300f - 40f - 10f + 100f, 85f)]
    [InlineData(LayoutAxis.Horizontal, 10f, 0f, 180f, 55f)]
    [InlineData(LayoutAxis.Horizontal, 5f, 0.5f, 175f, 55f + (195f - 20f) / 2f)]
    public void A_stack_puts_children_one_after_another_at_their_own_size(LayoutAxis axis, float spacing, float cross, float x, float y)
    {
        var canvas = UiFactory.Canvas("UI");
        var column = Container(canvas, 300, 200);
        var stack = column.AddComponent<StackLayout>();
        stack.axis = axis;
        stack.spacing = spacing;
        stack.crossAlignment = cross;
        stack.padding = new Padding(10, 5, 10, 0);
        var first = Box("First", column, 60, 30);
        var second = Box("Second", column, 40, 20);

        var firstRect = _world.Ui.RectOf(first);
        Assert.Equal(new Vector2(60, 30), firstRect.size);
        Assert.Equal(new Rect(x, y, 40, 20), _world.Ui.RectOf(second));
    }

    [Fact]
    public void Hidden_and_self_placed_children_take_no_place_in_a_stack()
    {
        var canvas = UiFactory.Canvas("UI");
        var column = Container(canvas, 300, 200);
        column.AddComponent<StackLayout>().spacing = 4;
        var title = Box("Title", column, 80, 10);
        title.AddComponent<LayoutItem>().ignoreLayout = true;
        var hidden = Box("Hidden", column, 50, 50);
        hidden.SetActive(false);
        var a = Box("A", column, 50, 20);
        var b = Box("B", column, 50, 20);

        // The title keeps its own position, still measured from the container's corner. A comes
        // first, so B is at 50 + 20 + 4 = 74.
        Assert.Equal(new Rect(100 + 999, 50 + 999, 80, 10), _world.Ui.RectOf(title));
        Assert.Equal(new Rect(100, 50, 50, 20), _world.Ui.RectOf(a));
        Assert.Equal(new Rect(100, 74, 50, 20), _world.Ui.RectOf(b));

        // Shown again, it takes its place and the rest move down; children's own widgets follow their parent.
        hidden.SetActive(true);
        var label = UiFactory.Label("Label", b.transform, "b");
        UiRect.Stretch(label.gameObject, 2, 2, 2, 2);
        // The shown box takes 50 plus 4 of spacing, so A starts at 104 and B at 104 + 20 + 4 =
        // 128.
        Assert.Equal(new Rect(100, 128, 50, 20), _world.Ui.RectOf(b));
        Assert.Equal(new Rect(102, 130, 46, 16), _world.Ui.RectOf(label.gameObject));
    }

    /// <summary>
    /// Cells advance by 88 + 12 = 100 across and 68 + 12 = 80 down. With five columns, cell 6 is
    /// second in the second row. Five need 488 of width where 298 is free, so a given count holds
    /// even when it does not fit.
    /// </summary>
    [Theory]
    // columns (0: as many as fit), a cell, where it lands
    [InlineData(5, 6, 116f + 100f, 66f + 80f)]
    [InlineData(0, 5, 116f + 100f * 2, 66f + 80f)]
    public void A_flow_fills_rows_of_equal_cells_and_wraps(int columns, int cell, float x, float y)
    {
        var canvas = UiFactory.Canvas("UI");
        var page = Container(canvas, 330, 400);
        var flow = page.AddComponent<FlowLayout>();
        flow.cellSize = new Vector2(88, 68);
        flow.spacing = new Vector2(12, 12);
        flow.padding = Padding.All(16);
        flow.columns = columns;
        // The boxes are 1 by 1, so the 88 by 68 expected below can only come from cellSize.
        var cells = Enumerable.Range(0, 8).Select(i => Box("Cell" + i, page, 1, 1)).ToArray();

        Assert.Equal(new Rect(116, 66, 88, 68), _world.Ui.RectOf(cells[0]));
        // Without a column count, 330 wide less padding holds three cells of 88 with 12 between.
        Assert.Equal(new Rect(x, y, 88, 68), _world.Ui.RectOf(cells[cell]));
    }

    [Fact]
    public void Layouts_also_decide_what_a_click_hits()
    {
        var canvas = UiFactory.Canvas("UI");
        var row = Container(canvas, 400, 60);
        var stack = row.AddComponent<StackLayout>();
        stack.axis = LayoutAxis.Horizontal;
        stack.spacing = 20;
        var hits = new List<string>();
        foreach (var n in new[] { "Left", "Right" })
        {
            var b = UiFactory.Button(n, row.transform, n, Color.Gray);
            UiRect.Place(b.gameObject, Vector2.Zero, Vector2.Zero, new Vector2(100, 60));
            b.onClick.AddListener(() => hits.Add(n));
        }
        // Right spans x = 220 to 320, so 270 is its middle. Unstacked, both buttons would end at
        // 200 and the click would miss them. Scale turns canvas units into window pixels.
        _world.InputState.SetMousePosition(new Vector2(100 + 100 + 20 + 50, 80) * _world.Ui.Scale);
        _world.InputState.SetMouseButton(0, true);
        _world.Step(0.016f);
        _world.InputState.SetMouseButton(0, false);
        _world.Step(0.016f);
        Assert.Equal(new[] { "Right" }, hits);
    }
}
