/*
 * Lays out a row or a column with one axis-neutral algorithm, where axis 0 is width and 1 is
 * height. CalculateLayout runs children first and stores the totals that the size properties
 * report to a parent. SetLayout runs afterwards, parents first, and divides the rectangle the
 * group has by then among its children. Both passes collect the children afresh through the same
 * reused list, and sizes are worked out again when placing rather than carried over from
 * measuring.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace Dominoes.Framework.Layout;

/// <summary>
/// Places the node's active children in a row or a column: padding, spacing, alignment, and optionally sizes them
/// from what they prefer, sharing spare room by flexibility. It reports its own preferred size from its children.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutElement
{
    // Reused by every pass, so laying out allocates nothing once the group has seen its largest child count.
    private readonly List<Node> _children = [];
    /// <summary>
    /// Sizes along the main axis for the current SetLayout pass. It only grows, so it may be longer
    /// than the child list and hold stale values past the end; loop to the child count, not to its
    /// length.
    /// </summary>
    private float[] _sizes = [];
    private RectOffset _padding;
    private float _spacing;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _childForceExpandWidth;
    private bool _childForceExpandHeight;
    private bool _reverseArrangement;
    /// <summary>
    /// Results of the last CalculateLayout, X for width and Y for height. The least and preferred
    /// sizes include padding and gaps, the flexible one does not.
    /// </summary>
    private Vector2 _min;
    private Vector2 _preferred;
    private Vector2 _flexible;

    private protected LayoutGroup(bool vertical) => Vertical = vertical;

    /// <summary>Whether children are stacked top to bottom (else left to right).</summary>
    public bool Vertical { get; }

    /// <summary>Space inside the edges.</summary>
    public RectOffset Padding { get => _padding; set => LayoutRebuilder.Set(this, ref _padding, value); }

    /// <summary>Space between children.</summary>
    public float Spacing { get => _spacing; set => LayoutRebuilder.Set(this, ref _spacing, value); }

    /// <summary>Where the children sit when they take less room than there is.</summary>
    public TextAnchor ChildAlignment { get => _childAlignment; set => LayoutRebuilder.Set(this, ref _childAlignment, value); }

    /// <summary>Whether the group sets its children's widths.</summary>
    public bool ChildControlWidth { get => _childControlWidth; set => LayoutRebuilder.Set(this, ref _childControlWidth, value); }

    /// <summary>Whether the group sets its children's heights.</summary>
    public bool ChildControlHeight { get => _childControlHeight; set => LayoutRebuilder.Set(this, ref _childControlHeight, value); }

    /// <summary>Whether children share spare width even without flexibility.</summary>
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => LayoutRebuilder.Set(this, ref _childForceExpandWidth, value); }

    /// <summary>Whether children share spare height even without flexibility.</summary>
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => LayoutRebuilder.Set(this, ref _childForceExpandHeight, value); }

    /// <summary>Whether the last child comes first.</summary>
    public bool ReverseArrangement { get => _reverseArrangement; set => LayoutRebuilder.Set(this, ref _reverseArrangement, value); }

    /// <inheritdoc />
    public float MinWidth => _min.X;

    /// <inheritdoc />
    public float PreferredWidth => _preferred.X;

    /// <inheritdoc />
    public float FlexibleWidth => _flexible.X;

    /// <inheritdoc />
    public float MinHeight => _min.Y;

    /// <inheritdoc />
    public float PreferredHeight => _preferred.Y;

    /// <inheritdoc />
    public float FlexibleHeight => _flexible.Y;

    /// <inheritdoc />
    public void CalculateLayout()
    {
        var children = Children();
        _min = _preferred = _flexible = Vector2.Zero;
        var along = Vertical ? 1 : 0;
        // Three children with spacing 10 have two gaps, 20 in all; the Max keeps an empty group
        // from counting a negative gap.
        var gaps = Math.Max(0, children.Count - 1) * Spacing;
        foreach (var c in children)
        {
            var min = new Vector2(LayoutUtility.MinWidth(c), LayoutUtility.MinHeight(c));
            var pref = Controls(0) || Vertical ? new Vector2(Size(c, 0, preferred: true), Size(c, 1, preferred: true)) : c.Transform.Size;
            var flex = new Vector2(LayoutUtility.FlexibleWidth(c), LayoutUtility.FlexibleHeight(c));
            for (var axis = 0; axis < 2; axis++)
            {
                // Sizes add up along the main axis, while across it the largest child decides. In
                // a row that controls widths, children preferring 100x40 and 60x50 with spacing 10
                // and padding 5 on every side give 100 + 60 + 10 + 10 = 180 wide and 50 + 10 = 60
                // high.
                if (axis == along)
                {
                    _min = Set(_min, axis, Get(_min, axis) + Get(min, axis));
                    _preferred = Set(_preferred, axis, Get(_preferred, axis) + Get(pref, axis));
                    _flexible = Set(_flexible, axis, Get(_flexible, axis) + Get(flex, axis));
                }
                else
                {
                    _min = Set(_min, axis, MathF.Max(Get(_min, axis), Get(min, axis)));
                    _preferred = Set(_preferred, axis, MathF.Max(Get(_preferred, axis), Get(pref, axis)));
                    _flexible = Set(_flexible, axis, MathF.Max(Get(_flexible, axis), Get(flex, axis)));
                }
            }
        }
        var pad = new Vector2(Padding.Left + Padding.Right, Padding.Top + Padding.Bottom);
        var extra = Set(Vector2.Zero, along, gaps) + pad;
        _min += extra;
        _preferred += extra;
    }

    /// <inheritdoc />
    public void SetLayout()
    {
        var children = Children();
        if (children.Count == 0)
            return;
        // Parents have been placed already, so this is the size the group really got, which may
        // differ from what it asked for.
        var rect = Transform.Rect;
        var inner = new Vector2(rect.Width - Padding.Left - Padding.Right, rect.Height - Padding.Top - Padding.Bottom);
        var along = Vertical ? 1 : 0;
        var across = 1 - along;
        if (_sizes.Length < children.Count)
            _sizes = new float[children.Count];
        var sizes = _sizes;
        var total = 0f;
        var flexTotal = 0f;
        for (var i = 0; i < children.Count; i++)
        {
            // A child whose size the group does not control keeps its current one but still takes
            // up room in the total.
            sizes[i] = Controls(along) ? Size(children[i], along, preferred: true) : Get(children[i].Transform.Size, along);
            total += sizes[i];
            flexTotal += Flex(children[i], along);
        }
        // Negative when the children need more than there is; they are not shrunk then, but run
        // past the far edge.
        var spare = Get(inner, along) - total - ((children.Count - 1) * Spacing);
        // The test on flexTotal also guards the division. With 300 inside, sizes 100 and 60 and
        // spacing 10, 130 is spare; flexibilities 1 and 3 add 32.5 and 97.5, and the row fills
        // exactly.
        if (Controls(along) && spare > 0f && flexTotal > 0f)
        {
            for (var i = 0; i < children.Count; i++)
                sizes[i] += spare * Flex(children[i], along) / flexTotal;
            // The room is used up, so alignment must not shift the children as well.
            spare = 0f;
        }
        // Relies on TextAnchor running left, centre, right within each row, and rows from top to
        // bottom. A value of 5 gives column 2 and row 1, hence factors 1 (right edge) and 0.5
        // (middle).
        var horizontal = (int)ChildAlignment % 3;
        var vertical = (int)ChildAlignment / 3;
        var alignAlong = along == 0 ? horizontal / 2f : vertical / 2f;
        var alignAcross = across == 0 ? horizontal / 2f : vertical / 2f;
        var cursor = MathF.Max(0f, spare) * alignAlong;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A controlled child fills the cross axis if it is flexible or expansion is forced;
            // otherwise it gets its preferred size, capped at the room inside the padding. An
            // uncontrolled child is not capped, so its offset can turn negative and, when centred,
            // it spills over both sides.
            var acrossSize = Controls(across)
                ? (ForceExpand(across) || Flex(child, across) > 0f ? Get(inner, across) : MathF.Min(Get(inner, across), Size(child, across, preferred: true)))
                : Get(child.Transform.Size, across);
            var acrossOffset = (Get(inner, across) - acrossSize) * alignAcross;
            // Offsets from the top-left corner inside the padding; y is turned upward below.
            var x = Padding.Left + (along == 0 ? cursor : acrossOffset);
            var y = Padding.Top + (along == 1 ? cursor : acrossOffset);
            var w = along == 0 ? sizes[i] : acrossSize;
            var h = along == 1 ? sizes[i] : acrossSize;
            Place(child, rect, x, y, w, h);
            cursor += sizes[i] + Spacing;
        }
    }

    /// <summary>
    /// Both anchors go to the parent's upper-left corner, so SizeDelta is the child's full size and
    /// the position does not depend on the parent's size. With left 10, top 20, size 100x40 and a
    /// centred pivot, the position is (60, -40).
    /// </summary>
    private static void Place(Node child, Dominoes.Framework.Rendering.RectF parent, float left, float top, float width, float height)
    {
        var t = child.Transform;
        t.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        t.SizeDelta = new Vector2(width, height);
        // The child's pivot point, measured from the parent's upper-left corner.
        t.AnchoredPosition = new Vector2(left + (width * t.Pivot.X), -top - (height * (1f - t.Pivot.Y)));
        _ = parent;
    }

    /// <summary>
    /// Returns the shared list, which the next call clears, so callers must not keep it. Reversing
    /// it changes the placing order only, not the node's own child order.
    /// </summary>
    private List<Node> Children()
    {
        _children.Clear();
        foreach (var child in Node.ChildList)
        {
            if (!LayoutUtility.Ignored(child))
                _children.Add(child);
        }
        if (ReverseArrangement)
            _children.Reverse();
        return _children;
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool ForceExpand(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float Flex(Node child, int axis)
    {
        var flex = axis == 0 ? LayoutUtility.FlexibleWidth(child) : LayoutUtility.FlexibleHeight(child);
        // Forced expansion gives each child a share of at least 1: a child with no opinion (-1)
        // counts as 1, while one asking for 3 keeps 3 and gets three times as much.
        return ForceExpand(axis) ? MathF.Max(1f, flex) : flex;
    }

    private static float Size(Node child, int axis, bool preferred) =>
        axis == 0 ? (preferred ? LayoutUtility.PreferredWidth(child) : LayoutUtility.MinWidth(child))
                  : (preferred ? LayoutUtility.PreferredHeight(child) : LayoutUtility.MinHeight(child));

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// Returns a changed copy, so the result has to be assigned back.
    /// </summary>
    private static Vector2 Set(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
