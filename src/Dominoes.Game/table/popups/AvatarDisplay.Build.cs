/*
 * Builds the node tree of an avatar and fills the fields that the rest of the class reads without
 * null checks, so an avatar must come from Build before anything is shown on it. The circles are
 * stacked border, base, photo; the initial and the robot hang under the photo, the name and vote
 * marks under the root.
 */
using System.Numerics;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using dominoes.view;

namespace dominoes.table;

public sealed partial class AvatarDisplay
{
    private static readonly Color[] PhotoColors =
    [
        Color.FromHex("#5B6B8C"), Color.FromHex("#7A5C99"), Color.FromHex("#3F8F7A"), Color.FromHex("#9A6B3F"),
    ];

    /// <summary>Draws an avatar of the given diameter under <paramref name="parent"/>: border, base, photo, name below, marks above.</summary>
    public static AvatarDisplay Build(Node parent, string name, Vector2 at, float diameter, float nameWidth)
    {
        // The extra 34 units are the name's strip, and lifting the picture by half of that, 17,
        // keeps it at the top. With diameter 100 the picture spans -33 to 67 and the name -61 to
        // -35.
        var node = TablePopupArt.Place(parent, name, at, new Vector2(diameter, diameter + 34f));
        var display = node.AddComponent<AvatarDisplay>();
        var picture = new Vector2(0f, 17f);
        display._border = TablePopupArt.Circle(node, "Border", picture, diameter, TablePopupArt.LocalTeam);
        display._base = TablePopupArt.Circle(node, "Base", picture, diameter - 6f, TablePopupArt.LocalTeam);
        // The hash picks one of the four colours from the name given to Build, so a later
        // SetPlayerName does not change it.
        display._photo = TablePopupArt.Circle(node, "Photo", picture, diameter - 12f, PhotoColors[Math.Abs(name.GetHashCode(StringComparison.Ordinal)) % PhotoColors.Length]);
        display._initial = TablePopupArt.Text(display._photo.Node, "Initial", Vector2.Zero, new Vector2(diameter * 0.7f), diameter * 0.45f, UiPalette.Text);
        display._robot = Robot(display._photo.Node, diameter - 12f);
        display._playerNameText = TablePopupArt.Text(node, "Name", new Vector2(0f, -(diameter / 2f) + 2f), new Vector2(nameWidth, 26f), 18f, UiPalette.Text);
        display._acceptImage = Mark(node, "Accept", diameter, UiPalette.Accent, "✓");
        display._refuseImage = Mark(node, "Refuse", diameter, UiPalette.Danger, "✕");
        return display;
    }

    // A bot's portrait: a rounded head with an antenna and two bright eyes.
    private static Node Robot(Node photo, float size)
    {
        var robot = TablePopupArt.Place(photo, "Robot", Vector2.Zero, new Vector2(size));
        TablePopupArt.Box(robot, "Head", new Vector2(0f, -size * 0.04f), new Vector2(size * 0.58f, size * 0.44f), Color.FromHex("#D7DEE8"), size * 0.1f);
        TablePopupArt.Circle(robot, "Antenna", new Vector2(0f, size * 0.27f), size * 0.1f, TablePopupArt.Gold);
        foreach (var x in new[] { -0.13f, 0.13f })
            TablePopupArt.Circle(robot, "Eye", new Vector2(size * x, 0f), size * 0.12f, TablePopupArt.LocalTeam);
        // Hidden until ShowBot asks for it.
        robot.SetActive(false);
        return robot;
    }

    private static Node Mark(Node node, string name, float diameter, Color color, string glyph)
    {
        // Equal offsets right and up put the mark on the picture's rim: at diameter 100 it lies 36
        // each way, about 51 from the centre against a radius of 50. The 17 matches the picture's
        // lift in Build.
        var mark = TablePopupArt.Circle(node, name, new Vector2(diameter * 0.36f, 17f + (diameter * 0.36f)), 28f, color).Node;
        TablePopupArt.Text(mark, "Glyph", Vector2.Zero, new Vector2(24f), 20f, UiPalette.Text, glyph);
        mark.SetActive(false);
        return mark;
    }
}
