using System.Text.Json.Serialization;

namespace Halvex.UserDataDeletion;

/// <summary>The deletion API's reply: the other games linked to the account, and the request's bookkeeping.</summary>
public sealed class UserDataDeletionResponseData
{
    [JsonPropertyName("products")]
    public IReadOnlyList<string>? Products { get; init; }

    [JsonPropertyName("confirmation_code")]
    public string? ConfirmationCode { get; init; }

    [JsonPropertyName("requested_at")]
    public string? RequestedAt { get; init; }

    [JsonPropertyName("status")]
    public string? Status { get; init; }

    [JsonPropertyName("updated_at")]
    public string? UpdatedAt { get; init; }

    [JsonPropertyName("url")]
    public string? Url { get; init; }
}
