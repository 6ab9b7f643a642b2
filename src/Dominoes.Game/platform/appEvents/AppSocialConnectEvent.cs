using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>A sign-in with a social account: from which menu and where, with which provider and account.</summary>
public sealed class AppSocialConnectEvent(string context, string location, string socialType, string socialId) : IAppSocialConnectEvent
{
    public string Context { get; } = context;
    public string Location { get; } = location;
    public string SocialType { get; } = socialType;
    public string SocialId { get; } = socialId;

    public AppEventId Id => AppEventId.AppSocialConnect;

    public INexaroParametersBuilder CreateParametersBuilder() => NexaroParametersBuilder.Create()
        .SetValue("menu_name", Context)
        .SetValue("menu_location", Location)
        .SetValue("social_type", SocialType)
        .SetValue("social_id", SocialId);
}
