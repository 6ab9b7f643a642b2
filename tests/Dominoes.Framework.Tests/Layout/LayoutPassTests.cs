/*
 * Checks that laying out only what changed gives the same tree as laying out all of it, and that
 * untouched branches are left alone. Menu.Build makes a small screen with a column of rows and a
 * caption row sized by a fitter. The theory applies one change from the Changes table, steps once,
 * records the rectangles, then forces a full rebuild and compares. The other test counts layout
 * passes in two separate branches.
 */
using System.Numerics;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Layout;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace Dominoes.Framework.Tests.Layout;

public sealed class LayoutPassTests
{
    /// <summary>
    /// Pairs a description with the change it makes to a freshly built menu. The description also
    /// decides an assertion in the theory below, so the text for the row dragged by hand must match
    /// there exactly. Rows 0 to 2 have a layout element and row 3 has none.
    /// </summary>
    public static TheoryData<string, Action<Menu>> Changes => new()
    {
        { "a row's preferred height", m => m.Rows[1].GetComponent<LayoutElement>()!.PreferredHeight = 70 },
        { "a row's layout element switched off", m => m.Rows[1].GetComponent<LayoutElement>()!.Enabled = false },
        { "a row hidden", m => m.Rows[0].SetActive(false) },
        { "a row without a layout element hidden", m => m.Rows[3].SetActive(false) },
        { "a row added", m => Row(m.Column, "late", 30) },
        { "a row destroyed", m => m.Rows[0].Destroy() },
        { "a row moved to the end", m => m.Rows[0].SetAsLastSibling() },
        { "a row dragged away by hand", m => m.Rows[2].Position = new Vector2(10, 10) },
        { "the column's spacing", m => m.Column.GetComponent<VerticalLayoutGroup>()!.Spacing = 12 },
        { "the column's padding", m => m.Column.GetComponent<VerticalLayoutGroup>()!.Padding = RectOffset.All(9) },
        { "the screen it stretches over narrowed", m => m.Screen.Transform.SizeDelta = new Vector2(200, 500) },
        { "a longer caption in a fitted row", m => m.Caption.Text = "A caption long enough to wrap onto a second line" },
        { "a caption's size", m => m.Caption.FontSize = 30 },
        { "the fitter sized the width too", m => m.Fitted.GetComponent<ContentSizeFitter>()!.HorizontalFit = FitMode.PreferredSize },
        { "the fitted row moved into the column", m => m.Fitted.SetParent(m.Column) },
        { "a row moved out of the column", m => m.Rows[1].SetParent(m.Screen) },
    };

    // Layout runs only where something changed; whatever changed, the tree must end as laying out all of it would leave it.
    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_change_the_laid_out_tree_is_what_laying_out_everything_gives(string change, Action<Menu> apply)
    {
        using var run = new HeadlessRun(new MemoryLog());
        var menu = Menu.Build(run.Host.World.Root);
        run.Step(2);
        var settled = Rects(menu.Screen);

        apply(menu);
        run.Step();
        // Must be taken before the forced rebuild, which works on the same nodes and would
        // overwrite the result under test.
        var laidOut = Rects(menu.Screen);
        LayoutRebuilder.ForceRebuildLayoutImmediate(menu.Screen);

        Assert.Equal(Rects(menu.Screen), laidOut);
        // A row moved by hand inside the column is put back; every other change leaves a new layout.
        Assert.Equal(change == "a row dragged away by hand", settled.SequenceEqual(laidOut));
    }

    [Fact]
    public void A_tree_where_nothing_changes_is_not_laid_out_again_until_something_in_it_does()
    {
        using var run = new HeadlessRun(new MemoryLog());
        var menu = Menu.Build(run.Host.World.Root);
        // One counter sits in the column and one in the fitted row, so a pass that spreads beyond
        // the changed branch shows up in the second number.
        var inColumn = menu.Column.AddComponent(new CountingController());
        var elsewhere = menu.Fitted.AddComponent(new CountingController());
        run.Step(3);
        var (column, fitted) = (inColumn.Passes, elsewhere.Passes);

        run.Step(5);
        Assert.Equal((column, fitted), (inColumn.Passes, elsewhere.Passes));

        // The height goes from 40 to 55, which must cost exactly one pass in the column and none
        // in the fitted row.
        menu.Rows[1].GetComponent<LayoutElement>()!.PreferredHeight = 55;
        run.Step();
        Assert.Equal((column + 1, fitted), (inColumn.Passes, elsewhere.Passes));
    }

    private static Node Row(Node column, string name, float height)
    {
        var row = column.AddChild(name);
        row.AddComponent(new Image());
        row.AddComponent(new LayoutElement { PreferredHeight = height });
        return row;
    }

    /// <summary>
    /// Takes path, world centre and size of the active nodes in tree order. Hiding, moving or
    /// reordering a row therefore changes the list even where the other boxes stay put. Values are
    /// compared exactly, without tolerance.
    /// </summary>
    private static List<(string, Vector2, Vector2)> Rects(Node root) =>
        [.. root.SelfAndDescendants().Where(n => n.ActiveInHierarchy && !n.IsDestroyed)
            .Select(n => (n.Path, n.Transform.WorldBox().Center, n.Transform.Size))];

    /// <summary>A screen with a column of rows, and beside it a row sized to its caption.</summary>
    public sealed record Menu(Node Screen, Node Column, IReadOnlyList<Node> Rows, Node Fitted, Label Caption)
    {
        public static Menu Build(Node root)
        {
            var screen = root.AddChild("screen");
            screen.Transform.SizeDelta = new Vector2(300, 600);
            screen.Position = new Vector2(270, 480);
            var column = screen.AddChild("column");
            // The anchors span the screen's full width and half its height, with no offsets, so
            // the column follows the screen's size. This is how narrowing the screen reaches the
            // rows.
            column.Transform.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 1));
            column.Transform.OffsetMin = Vector2.Zero;
            column.Transform.OffsetMax = Vector2.Zero;
            column.AddComponent(new VerticalLayoutGroup { Spacing = 4, ChildForceExpandWidth = true });
            // Created before the other rows, so it is the column's first child although it comes
            // last in Rows. Indexes into Rows are not sibling positions.
            var plain = column.AddChild("plain");
            plain.AddComponent(new Image());
            var rows = new[] { Row(column, "a", 40), Row(column, "b", 40), Row(column, "c", 40), plain };
            var fitted = screen.AddChild("fitted");
            // The width of 160 stays fixed and makes a long caption wrap; the height of 10 is
            // replaced by the fitter, which follows the caption's preferred height.
            fitted.Transform.SizeDelta = new Vector2(160, 10);
            fitted.Position = new Vector2(270, 300);
            var caption = fitted.AddComponent(new Label { Text = "Caption", FontSize = 16 });
            fitted.AddComponent(new ContentSizeFitter { VerticalFit = FitMode.PreferredSize });
            return new Menu(screen, column, rows, fitted, caption);
        }
    }

    private sealed class CountingController : Component, ILayoutController
    {
        public int Passes { get; private set; }

        public void CalculateLayout() => Passes++;

        /// <summary>
        /// Left empty so that counting passes does not move anything.
        /// </summary>
        public void SetLayout()
        {
        }
    }
}
