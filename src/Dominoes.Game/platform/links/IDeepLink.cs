namespace dominoes.platform;

/// <summary>The receiver of the app's links.</summary>
public interface IDeepLink
{
    /// <summary>The most recent link since launch, or null before the first.</summary>
    DeepLinkEvent? LastDeepLinkEvent { get; }

    /// <summary>
    /// Whether a link handed over at install time may still arrive after launch. Without such a source, any link
    /// of the launch is already in <see cref="LastDeepLinkEvent"/> when start-up asks.
    /// </summary>
    bool MayReceiveDeferredLink { get; }

    /// <summary>Raised with each link the moment it is received.</summary>
    event Action<DeepLinkEvent> Event;
}
