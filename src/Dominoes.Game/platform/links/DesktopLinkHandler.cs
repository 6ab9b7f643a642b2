using System.Reactive.Concurrency;
using dominoes.startup;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Logging;
using Dominoes.Framework.Time;

namespace dominoes.platform;

/// <summary>
/// The desktop's link handler. The link the game was started with is the first argument in the game's scheme or
/// with the attribution link prefix; a link handed to the running game afterwards (a second start, opened from a
/// browser or chat program) becomes the current link, and the receiver is asked again at once, as when a phone
/// brings the game back with a new link. Only links of the game's own scheme are taken that way.
/// </summary>
public sealed class DesktopLinkHandler : ILinkHandler
{
    private readonly GameSettings _settings;
    private readonly IScheduler _mainThread;
    private readonly IHostContext _host;
    private readonly Lazy<DeepLink> _receiver;
    private readonly ILog _log;
    private string? _current;

    public DesktopLinkHandler(LaunchArguments arguments, GameSettings settings, IFrameLoop frames, IHostContext host, Lazy<DeepLink> receiver, ILog log)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(frames);
        _settings = settings;
        _mainThread = frames.MainThread;
        _host = host;
        _receiver = receiver;
        _log = log;
        _current = arguments.Values.FirstOrDefault(IsLaunchLink);
    }

    public string? GetDeeplinkUrl() => _current;

    /// <summary>Whether the text is a link of the game's own scheme, the only kind a running game is handed.</summary>
    public static bool IsSchemeLink(string? text) =>
        text is not null && text.StartsWith(Bootstrap.AppScheme + ":", StringComparison.Ordinal) && !text.Any(char.IsControl);

    /// <summary>A link handed to the running game, from any thread; it is acted on in a coming frame.</summary>
    /// <returns>Whether it is a link the game takes.</returns>
    public bool Receive(string link)
    {
        if (!IsSchemeLink(link))
        {
            _log.Warning("#DEEPLINK# a link handed over is not one of the game's; it is ignored.");
            return false;
        }
        _mainThread.Schedule(() =>
        {
            _current = link;
            // Opened from another program, the link is answered in this window: the player is brought to it.
            _host.RequestFocus();
            _receiver.Value.HandleDeepLink();
        });
        return true;
    }

    // Only the scheme with its colon: an argument that merely begins with the scheme's letters is no link.
    private bool IsLaunchLink(string argument) =>
        GameLinks.IsOurs(argument, _settings) && (!argument.StartsWith(Bootstrap.AppScheme, StringComparison.Ordinal) ||
                                                  argument.StartsWith(Bootstrap.AppScheme + ":", StringComparison.Ordinal));
}
