namespace dominoes.nexaroSdk;

/// <summary>A trigger the app sent, or an event it posted, with the text that came with it (none for the plain form).</summary>
public sealed record SdkCall(string Name, string? Text);
