namespace dominoes.ads;

#pragma warning disable CA1707, IDE1006 // The names are what the SDK is sent.
/// <summary>How a native ad's text is aligned.</summary>
public enum AdTextAlignment
{
    left,
    right,
    center,
    justified,
    natural,
}
#pragma warning restore CA1707, IDE1006
