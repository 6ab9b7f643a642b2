namespace dominoes.platform;

/// <summary>The command line the game was started with, less the options the desktop head read itself.</summary>
public sealed record LaunchArguments(IReadOnlyList<string> Values)
{
    public static LaunchArguments None { get; } = new([]);
}
