namespace Dominoes.Game.Tests.accounts;

/// <summary>Who a test game signs in as: the name and e-mail its identity is signed with.</summary>
internal sealed record TestUser(string Name, string Email);
