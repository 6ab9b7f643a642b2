namespace dominoes.protocol;

/// <summary>The text form the made-up identities share: a prefix, then URI-escaped parts joined by ":".</summary>
internal static class TestIdentityText
{
    public static string Join(string prefix, params string[] parts) =>
        prefix + string.Join(':', parts.Select(Uri.EscapeDataString));

    /// <summary>The parts, or none when the text is not of this prefix and count, or is implausibly long.</summary>
    public static string[]? Split(string? token, string prefix, int count)
    {
        if (token is null || token.Length > 1000 || !token.StartsWith(prefix, StringComparison.Ordinal))
            return null;
        var parts = token[prefix.Length..].Split(':');
        if (parts.Length != count)
            return null;
        try
        {
            return [.. parts.Select(Uri.UnescapeDataString)];
        }
        catch (UriFormatException)
        {
            return null;
        }
    }
}
