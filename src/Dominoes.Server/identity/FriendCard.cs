namespace dominoes.server.identity;

/// <summary>A friend as a friend list keeps them: their account, their identity and the name it was signed with.</summary>
[GenerateSerializer, Immutable]
public sealed record FriendCard(
    [property: Id(0)] long AccountId,
    [property: Id(1)] string IdentityId,
    [property: Id(2)] string Name);
