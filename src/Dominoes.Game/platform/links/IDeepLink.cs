namespace dominoes.platform;

/// <summary>The receiver of the app's links.</summary>
public interface IDeepLink
{
    /// <summary>The most recent link since launch, or null before the first.</summary>
    DeepLinkEvent? LastDeepLinkEvent { get; }

    /// <summary>Raised with each link the moment it is received.</summary>
    event Action<DeepLinkEvent> Event;
}
