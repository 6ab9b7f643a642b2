namespace dominoes.platform;

/// <summary>The desktop registers no link handler, so no link of the app ever arrives here.</summary>
public sealed class DeepLink : IDeepLink
{
    public DeepLinkEvent? LastDeepLinkEvent => null;

    public bool MayReceiveDeferredLink => false;

    public event Action<DeepLinkEvent> Event
    {
        add { }
        remove { }
    }
}
