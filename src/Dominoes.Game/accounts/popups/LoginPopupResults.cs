namespace dominoes.social;

#pragma warning disable CA1707 // The older component's own names.
/// <summary>How the older login popup ended.</summary>
public enum LoginPopupResults
{
    CANCELLED,
    LOGGEDASGUEST,
    LOGGEDFACEBOOK,
    LOGGEDASAPPLE,
}
#pragma warning restore CA1707
