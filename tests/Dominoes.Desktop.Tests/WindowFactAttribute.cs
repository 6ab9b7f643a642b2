namespace Dominoes.Desktop.Tests;

/// <summary>
/// A test that needs a real window: skipped with a reason when no display answers, unless
/// DOMINOES_REQUIRE_WINDOW=1 makes it required (CI), in which case a missing display fails it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string RequireVariable = "DOMINOES_REQUIRE_WINDOW";

    // Probed once, and the connection kept for the whole run: an X server left without clients resets, and turns away
    // whoever connects next (the next probe, or a game the test starts).
    private static readonly Lazy<(string? Problem, IDisposable? Connection)> Display = new(() =>
        (DisplayProbe.Problem(Environment.GetEnvironmentVariable, out var connection), connection));

    public WindowFactAttribute()
    {
        if (!Required && Display.Value.Problem is { } problem)
            Skip = $"No display to open a window on ({problem}); set {RequireVariable}=1 to make this test required.";
    }

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";
}
