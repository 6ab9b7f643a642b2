namespace dominoes.social;

/// <summary>How a library call ended: cancelled, failed with an error text, or with its raw text and any picture bytes.</summary>
public sealed record FacebookResult(bool Cancelled, string? Error, string RawResult = "", byte[]? Texture = null)
{
    public static FacebookResult Failed(string error) => new(false, error);

    public static FacebookResult Ok(string rawResult, byte[]? texture = null) => new(false, null, rawResult, texture);
}
