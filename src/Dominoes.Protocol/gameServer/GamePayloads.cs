using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace dominoes.protocol;

/// <summary>
/// The extension payloads as both sides write and read them: each a record whose properties, in order, are the JSON
/// object's keys. A payload read must have every key its record names, of its kind; keys it does not name are let be.
/// </summary>
public static class GamePayloads
{
    private static readonly JsonSerializerOptions Indented = new(GamePayloadJson.Default.Options) { WriteIndented = true };

    /// <summary>The payload as a JSON object, its keys in the record's order.</summary>
    public static JsonObject ToJson<T>(T payload)
        where T : class =>
        JsonSerializer.SerializeToNode(payload, Info<T>())!.AsObject();

    /// <summary>The payload as indented JSON text, as the plays and draws carry it.</summary>
    public static string ToIndentedText<T>(T payload)
        where T : class =>
        JsonSerializer.Serialize(payload, (JsonTypeInfo<T>)Indented.GetTypeInfo(typeof(T)));

    /// <summary>The payload a JSON object holds, or none when it lacks a key of the record or has one of another kind.</summary>
    public static T? Read<T>(JsonObject data)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(data);
        try
        {
            return data.Deserialize(Info<T>());
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static JsonTypeInfo<T> Info<T>() =>
        GamePayloadJson.Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new InvalidOperationException($"{typeof(T).Name} is not a payload of the game server's protocol.");
}

// Source-generated, so reading a payload costs no reflection; a missing key or a null where the record has none fails.
[JsonSourceGenerationOptions(RespectRequiredConstructorParameters = true, RespectNullableAnnotations = true)]
[JsonSerializable(typeof(SearchData))]
[JsonSerializable(typeof(PlayerData))]
[JsonSerializable(typeof(SeatChangeData))]
[JsonSerializable(typeof(VoteData))]
[JsonSerializable(typeof(PlayData))]
[JsonSerializable(typeof(DrawData))]
[JsonSerializable(typeof(PresetChatData))]
[JsonSerializable(typeof(ChatLineData))]
[JsonSerializable(typeof(ConfigParametersData))]
[JsonSerializable(typeof(GameInfoData))]
[JsonSerializable(typeof(ConnectLobbyData))]
[JsonSerializable(typeof(ConnectServerData))]
[JsonSerializable(typeof(FriendsTicketData))]
[JsonSerializable(typeof(ShowFriendsMatchData))]
[JsonSerializable(typeof(MatchIdData))]
[JsonSerializable(typeof(ErrorData))]
internal sealed partial class GamePayloadJson : JsonSerializerContext;
