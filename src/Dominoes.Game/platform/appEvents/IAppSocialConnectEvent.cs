namespace dominoes.appEvents;

/// <summary>A sign-in with a social account.</summary>
public interface IAppSocialConnectEvent : ISimpleAppEvent
{
    string Context { get; }

    string Location { get; }

    string SocialType { get; }

    string SocialId { get; }
}
