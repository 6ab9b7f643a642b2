using Dominoes.Framework.Nodes;

namespace pellwick.services;

/// <summary>An empty component on an object of its own, which the account service is given and keeps; it does nothing.</summary>
public sealed class PellwickAsyncProcessor : Component
{
}
