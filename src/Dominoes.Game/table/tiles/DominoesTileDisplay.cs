/*
 * Shows a number as pips on one half of a tile by switching ready-made circles on and off. Build
 * creates the circles once, DisplayNumber picks which are visible through the lookup table, and
 * SetSkin colours them all. The number and the skin are both kept, because one skin takes its
 * colour from the count of visible pips.
 */
using System.Collections.Immutable;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;

namespace dominoes.table;

/// <summary>One half of a domino: seven pip spots of which a number shows some, coloured by the skin.</summary>
public sealed class DominoesTileDisplay : Component
{
    /// <summary>Pip 3 is the centre; 0 to 2 and 4 to 6 are the two outer columns, top to bottom.</summary>
    private static readonly ImmutableArray<ImmutableArray<int>> DotsEnabledLookupTable =
    [
        [],
        [3],
        [0, 6],
        [0, 3, 6],
        [0, 2, 4, 6],
        [0, 2, 3, 4, 6],
        [0, 1, 2, 4, 5, 6],
    ];

    private readonly List<Image> _dots = [];
    private IReadOnlyList<Color> _colors = TileSkins.PipColors;
    private IReadOnlyList<Color> _specialColors = TileSkins.SpecialColors;
    private int _skinId;

    public IReadOnlyList<Image> Dots => _dots;

    public int Number { get; private set; }

    /// <summary>Builds the seven pips in a half of the given size (the template's work).</summary>
    public static DominoesTileDisplay Build(Node half, float width, float height)
    {
        ArgumentNullException.ThrowIfNull(half);
        var display = half.AddComponent(new DominoesTileDisplay());
        var radius = width * 0.1f;
        var dx = width * 0.27f;
        var dy = height * 0.28f;
        (float X, float Y)[] places = [(-dx, dy), (-dx, 0), (-dx, -dy), (0, 0), (dx, dy), (dx, 0), (dx, -dy)];
        // The index in places is the pip index the lookup table uses, so the two orders must stay
        // the same: a 3 lights 0, 3 and 6, which run from top left through the centre to bottom
        // right.
        for (var i = 0; i < places.Length; i++)
        {
            var pip = half.AddChild($"pip{i}");
            pip.Transform.SizeDelta = new System.Numerics.Vector2(radius * 2f);
            pip.Transform.AnchoredPosition = new System.Numerics.Vector2(places[i].X, places[i].Y);
            var image = pip.AddComponent(new Image { Shape = ImageShape.Circle, RaycastTarget = false });
            pip.SetActive(false);
            display._dots.Add(image);
        }
        return display;
    }

    public void SetColors(IReadOnlyList<Color> colors, IReadOnlyList<Color> specialColors)
    {
        _colors = colors;
        _specialColors = specialColors;
    }

    public void DisplayNumber(int number)
    {
        Number = number;
        foreach (var dot in _dots)
            dot.Node.SetActive(false);
        // A number outside 0 to 6 leaves the half blank, although Number still reports it.
        if (number >= 0 && number < DotsEnabledLookupTable.Length)
        {
            foreach (var i in DotsEnabledLookupTable[number])
                _dots[i].Node.SetActive(true);
        }
        // The colour is worked out again after the pips change, since skin 2 depends on how many
        // are visible.
        SetSkin(_skinId);
    }

    public void SetSkin(int skinId)
    {
        _skinId = skinId;
        Color color;
        if (skinId == 2)
        {
            var shown = _dots.Count(d => d.Node.ActiveSelf);
            // Blank and one both give index 0, four gives index 3 and six gives index 5, the last
            // colour.
            color = _specialColors[shown < 2 ? 0 : Math.Min(shown, 6) - 1];
        }
        else
        {
            color = _colors[Math.Clamp(skinId, 0, _colors.Count - 1)];
        }
        foreach (var dot in _dots)
            dot.Color = color;
    }
}
