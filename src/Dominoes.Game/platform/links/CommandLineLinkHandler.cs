using dominoes.startup;

namespace dominoes.platform;

/// <summary>
/// The desktop's link handler is the command line: the first argument in the game's scheme or with the attribution
/// link prefix is the link the game was launched with, and it stays the same for every later ask.
/// </summary>
public sealed class CommandLineLinkHandler(LaunchArguments arguments, GameSettings settings) : ILinkHandler
{
    public string? GetDeeplinkUrl() => arguments.Values.FirstOrDefault(IsLink);

    // Only the scheme with its colon: an argument that merely begins with the scheme's letters is no link.
    private bool IsLink(string argument) =>
        GameLinks.IsOurs(argument, settings) && (!argument.StartsWith(Bootstrap.AppScheme, StringComparison.Ordinal) ||
                                                 argument.StartsWith(Bootstrap.AppScheme + ":", StringComparison.Ordinal));
}
