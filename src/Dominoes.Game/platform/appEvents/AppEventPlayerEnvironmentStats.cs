namespace dominoes.appEvents;

#pragma warning disable CA1707, IDE1006 // The analytics vocabulary keeps its own spelling.
/// <summary>The environment of a match for statistics.</summary>
public enum AppEventPlayerEnvironmentStats
{
    singleplayerStats = 0,
    multiplayerStats = 1,
}
#pragma warning restore CA1707, IDE1006
