namespace dominoes.ads;

/// <summary>The banner ad and its hide counter: it shows only while nobody asks it to hide.</summary>
public interface IBannerHandler
{
    void HideBanner();

    void ShowBanner();

    bool IsShowingBanner { get; }
}
