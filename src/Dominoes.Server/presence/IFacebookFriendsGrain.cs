namespace dominoes.server.presence;

/// <summary>
/// The made-up Facebook's friend graph on this server: everyone who signed in with a Facebook identity here is a
/// friend of everyone else who did. One grain (key 0).
/// </summary>
public interface IFacebookFriendsGrain : IGrainWithIntegerKey
{
    Task Join(long accountId, string facebookSubject);

    /// <summary>The Facebook subject of a member, or none when the account never signed in with Facebook.</summary>
    Task<string?> SubjectOf(long accountId);

    /// <summary>Every member but the one asking, with their Facebook subjects.</summary>
    Task<IReadOnlyList<FacebookFriend>> FriendsOf(long accountId);
}

[GenerateSerializer, Immutable]
public sealed record FacebookFriend([property: Id(0)] long AccountId, [property: Id(1)] string FacebookSubject);
