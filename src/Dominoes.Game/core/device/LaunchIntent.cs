namespace dominoes.device;

/// <summary>The intent the application was launched with: a description and its string extras.</summary>
public sealed record LaunchIntent(string Description, IReadOnlyDictionary<string, string> Extras)
{
    public string? GetStringExtra(string key) => Extras.GetValueOrDefault(key);

    // Extras can hold a push payload; the text form names only which extras there are.
    public override string ToString() => Description + (Extras.Count > 0 ? " (has extras)" : "");
}
