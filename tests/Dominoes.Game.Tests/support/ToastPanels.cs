using Dominoes.Framework.Rendering;

namespace Dominoes.Game.Tests.support;

internal static class ToastPanels
{
    /// <summary>
    /// The panel of the toast that shows <paramref name="text"/>: the last wide rounded box drawn before it (a toast's
    /// panel is some 500 wide; its answers and badges are far narrower).
    /// </summary>
    public static DrawCall ToastPanelUnder(this RecordingRenderer screen, DrawCall text) =>
        screen.Calls.Last(c => c.Kind == DrawKind.RoundedRectangle && c.Order < text.Order && c.Box.Size.X >= 400f);
}
