namespace dominoes.ads;

/// <summary>A native ad font's file extension; the SDK is sent its name in lower case.</summary>
public enum AdFontExtension
{
    TTF,
    OTF,
}
