/*
 * Holds the font paths and colours shared by the code that draws the interface. ViewBuilders, for
 * one, picks between the two fonts by its bold flag and takes the panel outline, the button text
 * and the close button's colours from here. The colours are built once, when the type is
 * initialised, and the readonly fields cannot be reassigned afterwards.
 */
using Dominoes.Framework.Rendering;

namespace dominoes.view;

/// <summary>The one palette every screen, popup and overlay draws with, so the procedural art stays consistent.</summary>
public static class UiPalette
{
    /// <summary>
    /// Being constants, the paths are copied into calling assemblies at compile time, so those need
    /// rebuilding after a change.
    /// </summary>
    public const string Font = "fonts/DejaVuSans.ttf";
    public const string BoldFont = "fonts/DejaVuSans-Bold.ttf";

    public static readonly Color Felt = Color.FromHex("#1E6B3A");
    public static readonly Color FeltDark = Color.FromHex("#154D2A");
    public static readonly Color Gold = Color.FromHex("#E8B64C");
    public static readonly Color Backdrop = Color.FromHex("#10131A");
    public static readonly Color Panel = Color.FromHex("#1E2533");
    public static readonly Color PanelOutline = Color.FromHex("#3A4660");
    public static readonly Color Text = Color.FromHex("#F2F4F8");
    public static readonly Color MutedText = Color.FromHex("#A9B3C7");
    public static readonly Color Accent = Color.FromHex("#2FB67C");
    public static readonly Color AccentDark = Color.FromHex("#21865B");
    public static readonly Color Secondary = Color.FromHex("#46536E");
    public static readonly Color Danger = Color.FromHex("#D9534F");
    public static readonly Color Ivory = Color.FromHex("#F7F3E8");
    public static readonly Color Ink = Color.FromHex("#1B1F27");
    public static readonly Color Dim = new(0f, 0f, 0f, 1f);
}
