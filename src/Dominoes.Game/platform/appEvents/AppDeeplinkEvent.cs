/*
 * Describes one invitation event in either of two forms, chosen by the constructor: a bool makes
 * an opened link, a string makes a sent one. CreateParametersBuilder gives both the same parameter
 * names and fills those that do not apply with bi_null.
 */
using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>A friends' table invitation: opened from a link (possibly deferred), or sent from a source.</summary>
public sealed class AppDeeplinkEvent : IAppDeeplinkEvent
{
    public AppDeeplinkEvent(bool isDeferred)
    {
        Id = AppEventId.AppDeeplinkOpen;
        Deferred = isDeferred;
        Source = "";
    }

    /// <summary>
    /// Deferred stays false here and is not reported for a sent invitation.
    /// </summary>
    public AppDeeplinkEvent(string source)
    {
        Id = AppEventId.AppDeeplinkSend;
        Source = source;
    }

    public AppEventId Id { get; }
    public string Context => "challenge_friends";
    public string Type => "social_share";
    public string SubType => "match_invite";
    public bool Deferred { get; }
    public string Source { get; }

    public INexaroParametersBuilder CreateParametersBuilder()
    {
        // The form is told by Source, not by Id, so a sent invitation needs a source that is not
        // blank. An opened link with isDeferred true gives "deferred" as "true" and bi_null for
        // location and source.
        var parameters = string.IsNullOrWhiteSpace(Source)
            ? NexaroParametersBuilder.Create()
                .SetValue("location", AppEventConstants.bi_null)
                .SetValue("source", AppEventConstants.bi_null)
                .SetValue("deferred", Deferred ? "true" : "false")
            : NexaroParametersBuilder.Create()
                .SetValue("location", AppEventConstants.screen_table_lobby_pwf)
                .SetValue("source", Source)
                .SetValue("deferred", AppEventConstants.bi_null);
        return parameters
            .SetValue("context", Context)
            .SetValue("type", Type)
            .SetValue("subtype", SubType)
            .SetValue("inviter_id", AppEventConstants.bi_null)
            .SetValue("target_id", AppEventConstants.bi_null);
    }
}
