using System.Reactive.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using dominoes.device;
using dominoes.playWithFriends;
using Dominoes.Framework.Time;

namespace dominoes.challenges;

/// <summary>Tickets in the payload of a tapped push notification, taken 2 s after the payload arrives.</summary>
public sealed class ChallengesFromPushSource : IChallengeSource
{
    public static readonly TimeSpan PayloadDelay = TimeSpan.FromSeconds(2);

    private readonly INotificationHandler _notificationHandler;
    private readonly ILinkMatchResolutionService _matchIdResolutionService;

    public ChallengesFromPushSource(INotificationHandler notificationHandler, ILinkMatchResolutionService matchIdResolutionService, IFrameLoop frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        _notificationHandler = notificationHandler;
        _matchIdResolutionService = matchIdResolutionService;
        TicketChallengeReceived = _notificationHandler.Payload
            .Delay(PayloadDelay, frames.MainThread)
            .Select(Ticket)
            .Where(ticket => !string.IsNullOrEmpty(ticket))
            .SelectMany(ticket => _matchIdResolutionService.Resolve(ticket!));
    }

    public IObservable<ILinkMatchReceivedChallenge> TicketChallengeReceived { get; }

    /// <summary>
    /// The "value" of the first element of "payload" whose "key" is "matchId"; none for a payload that is no JSON
    /// object, has no "payload" list, or holds something other than objects in it.
    /// </summary>
    public static string? Ticket(string payload)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(payload);
        }
        catch (JsonException)
        {
            return null;
        }
        if (root is not JsonObject document || document["payload"] is not JsonArray items)
            return null;
        foreach (var item in items)
        {
            if (item is not JsonObject element)
                return null;
            if (element["key"] is JsonValue key && key.GetValueKind() == JsonValueKind.String && key.GetValue<string>() == ChallengesSocketSource.MatchIdKey)
                return element["value"] is JsonValue value ? Text(value) : null;
        }
        return null;
    }

    // A number or a flag counts by its text, as the payload's producer may not quote it.
    private static string? Text(JsonValue value) => value.GetValueKind() switch
    {
        JsonValueKind.String => value.GetValue<string>(),
        JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.ToJsonString(),
        _ => null,
    };
}
