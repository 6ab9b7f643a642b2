namespace dominoes.ads;

/// <summary>The look of a native ad, by name (its colours and fonts come with the ads themselves).</summary>
public sealed record NativeAdTheme(string Name);
