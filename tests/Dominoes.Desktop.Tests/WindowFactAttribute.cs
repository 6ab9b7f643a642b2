namespace Dominoes.Desktop.Tests;

/// <summary>
/// A test that needs a real window: skipped with a reason when no display is configured, unless
/// DOMINOES_REQUIRE_WINDOW=1 makes it required (CI), in which case a missing display fails it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public const string RequireVariable = "DOMINOES_REQUIRE_WINDOW";

    public WindowFactAttribute()
    {
        if (!Required && DisplayProbe.Problem() is { } problem)
            Skip = $"No display to open a window on ({problem}); set {RequireVariable}=1 to make this test required.";
    }

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";
}
