using System.Globalization;
using System.Text.Json.Serialization;

namespace pellwick.services;

/// <summary>The account service's login reply. A missing key leaves its field at its default.</summary>
public sealed class PellwickLoginSerializable
{
    [JsonPropertyName("success")]
    public bool Success { get; set; }

    [JsonPropertyName("errorCode")]
    public int ErrorCode { get; set; }

    [JsonPropertyName("errorMessage")]
    public string? ErrorMessage { get; set; }

    [JsonPropertyName("authToken")]
    public string? AuthToken { get; set; }

    [JsonPropertyName("avatarPath")]
    public string? AvatarPath { get; set; }

    [JsonPropertyName("idUser")]
    public int IdUser { get; set; }

    [JsonPropertyName("username")]
    public string? Username { get; set; }

    [JsonPropertyName("guestId")]
    public int GuestId { get; set; }

    [JsonPropertyName("webAuthToken")]
    public string? WebAuthToken { get; set; }

    [JsonPropertyName("profileId")]
    public string? ProfileId { get; set; }

    /// <summary>A JSON text of its own: "accessToken", "tokenType", "refreshToken".</summary>
    [JsonPropertyName("authData")]
    public string? AuthData { get; set; }

    // For diagnostics; the three token fields never appear here.
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"successs -> {Success} | errorCode -> {ErrorCode} | errorMessage -> {ErrorMessage} | avatarPath -> {AvatarPath} | idUser -> {IdUser} | guestId -> {GuestId}");
}
