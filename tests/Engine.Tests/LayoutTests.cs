/*
 * Builds small UI trees in a TestWorld, attaches layout groups, size fitters and elements with
 * chosen preferred sizes, and compares the resulting rectangles with sizes worked out by hand.
 * Changes to the tree take effect when w.Step() runs, so a test alters its objects first, steps,
 * and only then reads a Rect; one test calls Layout.RebuildNow to get the result without a frame.
 * Several tests step once to reach a settled layout, change a single input and step again, which
 * checks that the change alone triggers the reflow. AssertPlaced, Element and BuildBoard carry the
 * shared setup and comparison.
 */
using System.Numerics;

namespace Engine.Tests;

public class LayoutTests
{
    /// <summary>
    /// Compares all four values in one assertion, each with a tolerance just under 0.01, so a
    /// failure prints the full expected and actual placement instead of only the first value that
    /// differs. Left and top are distances from the top left, which is why expected tops grow
    /// downwards.
    /// </summary>
    private static void AssertPlaced(RectTransform child, float left, float top, float w, float h)
    {
        var (l, t, cw, ch) = UiFixture.FromTopLeft(child);
        Assert.True(
            MathF.Abs(l - left) < 0.01f && MathF.Abs(t - top) < 0.01f && MathF.Abs(cw - w) < 0.01f && MathF.Abs(ch - h) < 0.01f,
            $"{child.SceneObject.Name}: expected left {left}, top {top}, {w} × {h}; got left {l}, top {t}, {cw} × {ch}");
    }

    /// <summary>
    /// The item starts at 1 × 1, so any other size seen later was set by a layout and not by the
    /// setup. The element is returned so that a test can change Preferred or Min after the first
    /// step.
    /// </summary>
    private static SizedElement Element(RectTransform parent, string name, float prefW, float prefH)
    {
        var rt = UiFixture.Item(parent, name, 1, 1);
        return rt.SceneObject.AddComponent<SizedElement>(e => e.Preferred = new Vector2(prefW, prefH));
    }

    [Fact]
    public void Grid_places_cells_row_by_row_from_the_upper_left_and_fits_its_preferred_size()
    {
        using var w = new TestWorld();
        // Starts at 100 × 100, which differs from the fitted size, so the size check below cannot
        // pass unless the fitter has acted.
        var grid = UiFixture.Box(w.Canvas(), "grid", 100, 100, 10, 10, image: false);
        grid.SceneObject.AddComponent<GridLayout>(g =>
        {
            g.Columns = 3;
            g.CellSize = new Vector2(100, 50);
            g.Spacing = new Vector2(10, 20);
            // The expected values below show the order of the arguments: 5 and 6 are left and
            // right, 7 and 8 are top and bottom.
            g.Padding = new Padding(5, 6, 7, 8);
        });
        grid.SceneObject.AddComponent<SizeFitter>(f => { f.HorizontalFit = FitMode.PreferredSize; f.VerticalFit = FitMode.PreferredSize; });
        var cells = new List<RectTransform>();
        // Cells start at 30 × 30 to show that the grid imposes CellSize on them. The name holds
        // row and column, so cell 7 is cell_2_1.
        for (int i = 0; i < 15; i++) cells.Add(UiFixture.Item(grid, $"cell_{i / 3}_{i % 3}", 30, 30));
        w.Step();

        // Width is 11 + 300 + 20 = 331 and height is 15 + 250 + 80 = 345. Spacing counts only
        // between cells, hence two gaps across and four down.
        Assert.Equal(new Vector2(5 + 6 + 3 * 100 + 2 * 10, 7 + 8 + 5 * 50 + 4 * 20), grid.Rect.Size);
        // The pitch is cell plus spacing: 100 + 10 = 110 across and 50 + 20 = 70 down. Cell 7 is
        // in column 1, row 2, so it sits at left 115, top 147.
        for (int i = 0; i < 15; i++)
            AssertPlaced(cells[i], 5 + (i % 3) * 110, 7 + (i / 3) * 70, 100, 50);

        // A sixteenth cell opens a sixth row; a deactivated one leaves no gap.
        var extra = UiFixture.Item(grid, "extra");
        // Fourteen old cells and the extra one remain active, fifteen in total. Each moves up one
        // slot, the extra lands in slot 14 (column 2, row 4), and the height stays at five rows.
        cells[0].SceneObject.SetActive(false);
        w.Step();
        AssertPlaced(cells[1], 5, 7, 100, 50);
        AssertPlaced(extra, 5 + 2 * 110, 7 + 4 * 70, 100, 50);
        Assert.Equal(7 + 8 + 5 * 50 + 4 * 20, grid.Rect.Height);
        extra.SceneObject.SetActive(false);
        cells[0].SceneObject.SetActive(true);
        // With the extra cell off and the first one back, this object is the sixteenth active
        // child. Six rows need 15 + 300 + 100 = 415 of height.
        new SceneObject("late", grid, rect: true);
        w.Step();
        Assert.Equal(7 + 8 + 6 * 50 + 5 * 20, grid.Rect.Height);
    }

    [Fact]
    public void Horizontal_layout_stretches_controlled_children_to_fill_the_row()
    {
        using var w = new TestWorld();
        var row = UiFixture.Box(w.Canvas(), "row", 0, 0, 600, 100, image: false);
        row.SceneObject.AddComponent<HorizontalLayout>(h =>
        {
            h.Padding = Padding.All(10);
            h.Spacing = 20;
            // Control lets the row set the size of its children, and expand hands them the space
            // left over. Height has no sharing to do: each child gets 100 − 20 = 80, although it
            // prefers 30.
            h.ControlChildWidth = h.ControlChildHeight = true;
            h.ExpandChildWidth = h.ExpandChildHeight = true;
        });
        var a = Element(row, "a", 50, 30);
        var b = Element(row, "b", 100, 30);
        var c = Element(row, "c", 150, 30);
        w.Step();

        // 600 − 20 padding − 40 spacing − 300 preferred leaves 240, shared equally by three flexible children.
        AssertPlaced(a.RectTransform!, 10, 10, 130, 80);
        // Each child gets 80 on top of its preferred width: 130, 180 and 230. A left edge is the
        // previous left plus width plus spacing, so b starts at 10 + 130 + 20 = 160 and c at 160 +
        // 180 + 20 = 360.
        AssertPlaced(b.RectTransform!, 160, 10, 180, 80);
        AssertPlaced(c.RectTransform!, 360, 10, 230, 80);

        // Too narrow for the preferred sizes: children shrink towards their minimums.
        a.Min = new Vector2(50, 0);
        b.Min = new Vector2(50, 0);
        c.Min = new Vector2(50, 0);
        // After padding and spacing 225 is left, halfway between the minimum total of 150 and the
        // preferred total of 300. Each child therefore ends halfway between its own two sizes: b
        // gets 50 + (100 − 50) / 2 = 75.
        row.SizeDelta = new Vector2(20 + 40 + 150 + 75, 100);
        w.Step();
        Assert.Equal(new[] { 50f, 75f, 100f }, new[] { a, b, c }.Select(e => e.RectTransform!.Rect.Width));
    }

    /// <summary>
    /// The space inside the padding is 380 × 980, and the 95 is 30 + 5 + 60. In the centred case
    /// the first top is 10 + 885 / 2 = 452.5 and the lefts are 150 and 100. Each child is aligned
    /// across by its own width, but down the column the children move as one block.
    /// </summary>
    public static TheoryData<TextAnchor, float, float[]> Alignments => new()
    {
        // (alignment, top of the first child, left of each child) in a 400 × 1000 column whose children take 95 of height.
        { TextAnchor.UpperLeft, 10, new[] { 10f, 10f } },
        { TextAnchor.MiddleCenter, 10 + (1000 - 20 - 95) * 0.5f, new[] { 10 + (380 - 100) * 0.5f, 10 + (380 - 200) * 0.5f } },
        { TextAnchor.LowerRight, 10 + 1000 - 20 - 95, new[] { 10 + 380 - 100f, 10 + 380 - 200f } },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void Vertical_layout_sizes_children_to_their_preferred_sizes_and_aligns_them(TextAnchor alignment, float firstTop, float[] lefts)
    {
        using var w = new TestWorld();
        var column = UiFixture.Box(w.Canvas(), "column", 0, 0, 400, 1000, image: false);
        column.SceneObject.AddComponent<VerticalLayout>(v =>
        {
            v.Padding = Padding.All(10);
            v.Spacing = 5;
            // Expand is not switched on here, so the children keep their preferred sizes and the
            // spare space turns into the alignment offset.
            v.ControlChildWidth = v.ControlChildHeight = true;
            v.ChildAlignment = alignment;
        });
        var a = Element(column, "a", 100, 30);
        var b = Element(column, "b", 200, 60);
        w.Step();

        AssertPlaced(a.RectTransform!, lefts[0], firstTop, 100, 30);
        // The second child follows at 30 of height plus 5 of spacing, whatever the alignment.
        AssertPlaced(b.RectTransform!, lefts[1], firstTop + 35, 200, 60);

        // A child's new preferred size is picked up within the frame it is announced.
        b.Preferred = new Vector2(250, 80);
        w.Step();
        Assert.Equal(new Vector2(250, 80), b.RectTransform!.Rect.Size);
    }

    [Fact]
    public void Size_fitter_follows_its_element_on_fitted_axes_only_and_keeps_the_anchoring()
    {
        using var w = new TestWorld();
        var label = UiFixture.Box(w.Canvas(), "label", 100, 200, 40, 40, image: false);
        var element = label.SceneObject.AddComponent<SizedElement>(e => e.Preferred = new Vector2(300, 120));
        // Only the vertical axis is fitted, so the width must stay at the 40 the box was made
        // with, although the element prefers 300.
        var fitter = label.SceneObject.AddComponent<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        w.Step();
        Assert.Equal(new Vector2(40, 120), label.Rect.Size);

        fitter.HorizontalFit = FitMode.PreferredSize;
        element.Preferred = new Vector2(250, 90);
        w.Step();
        Assert.Equal(new Vector2(250, 90), label.Rect.Size);
        // Pivot at the bottom left: the corner stays where the anchors put it.
        Assert.Equal(new Rect(100, 200, 250, 90), label.WorldRect);
    }

    // The word-list board's shape: a fitted row of columns, each a column of rows of fixed-size cells.
    private sealed class Board
    {
        /// <summary>
        /// The outer row, whose own fitter takes its size from the columns.
        /// </summary>
        public required RectTransform Root;
        public required List<RectTransform> Columns;
        /// <summary>
        /// One list per word row, running on across the columns: with lengths {3, 5} and {4},
        /// Cells[1] is the five-letter row of the first column and Cells[2] the only row of the
        /// second.
        /// </summary>
        public required List<List<RectTransform>> Cells;
    }

    /// <summary>
    /// The outer array has one entry per column and the inner one a letter count per row. Nothing
    /// is laid out here; sizes are valid only after the caller steps the world.
    /// </summary>
    private static Board BuildBoard(TestWorld w, int[][] wordLengths)
    {
        var root = UiFixture.Item(w.Canvas(), "board_container", 10, 10);
        root.SceneObject.AddComponent<HorizontalLayout>(h =>
        {
            h.Spacing = 20;
            h.ControlChildWidth = h.ControlChildHeight = true;
            h.ExpandChildWidth = h.ExpandChildHeight = true;
        });
        root.SceneObject.AddComponent<SizeFitter>(f => { f.HorizontalFit = FitMode.PreferredSize; f.VerticalFit = FitMode.PreferredSize; });
        var columns = new List<RectTransform>();
        var cells = new List<List<RectTransform>>();
        foreach (var column in wordLengths)
        {
            var col = UiFixture.Item(root, "column");
            // Columns control their rows but do not expand them, so a row keeps its measured
            // height when the board stretches the column.
            col.SceneObject.AddComponent<VerticalLayout>(v => { v.Spacing = 10; v.ControlChildWidth = v.ControlChildHeight = true; });
            columns.Add(col);
            foreach (int letters in column)
            {
                var row = UiFixture.Item(col, "row");
                // The row controls neither axis, so cells keep the size they were given, and that
                // size is what the row is measured from.
                row.SceneObject.AddComponent<HorizontalLayout>(h => h.Spacing = 5);
                var rowCells = new List<RectTransform>();
                for (int i = 0; i < letters; i++) rowCells.Add(UiFixture.Item(row, "cell", 40, 50));
                cells.Add(rowCells);
            }
        }
        return new Board { Root = root, Columns = columns, Cells = cells };
    }

    [Fact]
    public void Nested_groups_measure_inside_out_and_fit_the_outer_one()
    {
        using var w = new TestWorld();
        var board = BuildBoard(w, new[] { new[] { 3, 5 }, new[] { 4 } });
        w.Step();

        // Rows are 3×40+2×5 = 130, 5×40+4×5 = 220 and 4×40+3×5 = 175 wide, 50 high; columns stack them 10 apart,
        // and the board stretches the shorter column to its own height.
        Assert.Equal(new Vector2(220, 110), board.Columns[0].Rect.Size);
        Assert.Equal(new Vector2(175, 110), board.Columns[1].Rect.Size);
        Assert.Equal(new Vector2(220 + 20 + 175, 110), board.Root.Rect.Size);
        AssertPlaced(board.Columns[1], 240, 0, 175, 110);
        // The parent of a cell is its row. The second row starts below the first at 50 + 10 = 60.
        AssertPlaced((RectTransform)board.Cells[1][0].Parent!, 0, 60, 220, 50);
        AssertPlaced(board.Cells[1][4], 4 * 45, 0, 40, 50);

        // A cell resized from outside, with nobody telling the layout, still reflows the whole board.
        board.Cells[2][0].SizeDelta = new Vector2(100, 50);
        w.Step();
        // The cell grew from 40 to 100, so its row and column grow by 60, from 175 to 235, and the
        // board reaches 475.
        Assert.Equal(new Vector2(235, 110), board.Columns[1].Rect.Size);
        Assert.Equal(220 + 20 + 235, board.Root.Rect.Width);
    }

    [Fact]
    public void A_parent_is_only_measured_again_when_a_child_group_really_changed_size()
    {
        using var w = new TestWorld();
        var column = UiFixture.Box(w.Canvas(), "column", 0, 0, 400, 1000, image: false);
        // The column controls only height, so the row inside it keeps the width it was created
        // with.
        column.SceneObject.AddComponent<VerticalLayout>(v => v.ControlChildHeight = true);
        // The sibling acts as a meter: HeightReads goes up when its height is asked for, which
        // happens when the column measures its children.
        var sibling = Element(column, "sibling", 100, 40);
        var row = UiFixture.Item(column, "row");
        row.SceneObject.AddComponent<HorizontalLayout>(h => h.ControlChildWidth = h.ControlChildHeight = true);
        var small = Element(row, "small", 50, 20);
        Element(row, "tall", 50, 60);
        w.Step();
        // The row is as high as its tallest child, 60 against 20. Later steps depend on this
        // height staying the same or changing.
        Assert.Equal(60, row.Rect.Height);

        // A settled layout does no work in later frames.
        sibling.HeightReads = 0;
        w.Step();
        Assert.Equal(0, sibling.HeightReads);

        // Still shorter than its neighbour: the row rearranges itself, the column is left alone.
        sibling.HeightReads = 0;
        // At 30 the child is still below the 60 of its neighbour, so the row's own height does not
        // move and there is no reason to measure the column.
        small.Preferred = new Vector2(50, 30);
        w.Step();
        Assert.Equal(30, small.RectTransform!.Rect.Height);
        Assert.Equal(0, sibling.HeightReads);

        // At 90 the child becomes the tallest, the row's height changes and the column has to
        // measure again, the sibling included.
        small.Preferred = new Vector2(80, 90);
        w.Step();
        Assert.Equal(90, row.Rect.Height);
        Assert.True(sibling.HeightReads > 0);
        // The top is the sibling's 40. The width stays at 100 although the children now prefer 80
        // + 50 = 130, because the column does not control width.
        AssertPlaced(row, 0, 40, 100, 90);
    }

    [Fact]
    public void RebuildNow_lays_out_at_once_and_the_group_follows_its_own_resizing()
    {
        using var w = new TestWorld();
        var canvas = w.Canvas();
        var panel = UiFixture.Item(canvas, "panel");
        panel.StretchToParent();
        panel.SceneObject.AddComponent<VerticalLayout>(v => { v.ControlChildWidth = true; v.ExpandChildWidth = true; v.Spacing = 10; });
        var a = UiFixture.Item(panel, "a", 0, 100);
        var b = UiFixture.Item(panel, "b", 0, 100);

        // No frame has run yet, so the placements below come from this call alone.
        Layout.RebuildNow(panel);
        AssertPlaced(a, 0, 0, 1080, 100);
        AssertPlaced(b, 0, 110, 1080, 100);

        // A wider window (scale 0.5, canvas 2160 wide) reaches the stretched panel, which reflows in the same frame.
        w.Backend.Window.Resize(1080, 960);
        w.Step();
        Assert.Equal(2160, panel.Rect.Width);
        AssertPlaced(b, 0, 110, 2160, 100);
    }

    [Fact]
    public void A_height_fitted_wrapping_text_refits_when_its_width_changes_from_outside()
    {
        using var w = new TestWorld(1080, 1920);
        var canvas = w.Canvas();
        var box = SceneObject.CreateUI("box", canvas);
        box.RectTransform!.SizeDelta = new Vector2(800, 800);
        var o = SceneObject.CreateUI("text", box.Transform);
        var rt = o.RectTransform!;
        // Anchored along the top edge with a width delta of 0, the text is exactly as wide as the
        // box, so resizing the box changes the wrapping without touching the text.
        rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1); rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 10);
        var t = o.AddComponent<Text>();
        t.Font = TestFonts.Regular();
        t.FontSize = 40;
        t.Content = string.Join(" ", Enumerable.Repeat("word", 40));
        o.AddComponent<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        w.Step();
        float wide = rt.Rect.Height;
        Assert.Equal(t.PreferredHeight, wide, 2);
        box.RectTransform.SizeDelta = new Vector2(300, 800);   // narrower: more lines
        w.Step(2);
        // Guards the next check: if the text had not wrapped into more lines, the old height would
        // still match.
        Assert.True(t.PreferredHeight > wide);
        Assert.Equal(t.PreferredHeight, rt.Rect.Height, 2);
    }

    [Fact]
    public void A_row_remeasures_a_child_text_that_also_has_its_own_fitter()
    {
        using var w = new TestWorld(1080, 1920);
        var canvas = w.Canvas();
        var row = SceneObject.CreateUI("row", canvas);
        row.RectTransform!.SizeDelta = new Vector2(1000, 100);
        // The row sets the label's width while the label's own fitter sets its height, so two
        // components size the same rect on different axes.
        row.AddComponent<HorizontalLayout>(h => { h.ControlChildWidth = true; });
        var o = SceneObject.CreateUI("label", row.Transform);
        var t = o.AddComponent<Text>(x => { x.Font = TestFonts.Regular(); x.FontSize = 40; x.Wrap = false; x.Content = "abc"; });
        o.AddComponent<SizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        w.Step();
        Assert.Equal(t.PreferredWidth, o.RectTransform!.Rect.Width, 2);
        t.Content = "abcdefghijkl";
        w.Step(2);
        Assert.Equal(t.PreferredWidth, o.RectTransform.Rect.Width, 2);
    }

    [Fact]
    public void A_rebuild_asked_for_in_one_scene_survives_frames_of_another()
    {
        using var first = new TestWorld();
        var column = UiFixture.Box(first.Canvas(), "column", 0, 0, 400, 1000, image: false);
        column.SceneObject.AddComponent<VerticalLayout>(v => v.ControlChildHeight = true);
        var item = Element(column, "item", 100, 50);
        first.Step();
        Assert.Equal(50, item.RectTransform!.Rect.Height);

        // This leaves a rebuild pending in the first scene. The frame of the second scene must
        // neither consume nor drop it, or the item would stay at 50 when the first scene steps
        // again.
        item.Preferred = new Vector2(100, 200);
        using var second = new TestWorld();
        second.Canvas();
        second.Step();
        first.Step();

        Assert.Equal(200, item.RectTransform.Rect.Height);
    }
}
