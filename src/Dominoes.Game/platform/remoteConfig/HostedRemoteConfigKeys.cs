/*
 * Holds one key text apart from its identifier, so renaming the constant leaves it unchanged.
 */
namespace dominoes.remoteConfig;

#pragma warning disable CA1707 // The name is the hosted service's own key.
/// <summary>The hosted service's one key.</summary>
public static class HostedRemoteConfigKeys
{
    public const string LOBBY_BUTTONS_VARIATION = "LobbyButtonsVariation";
}
#pragma warning restore CA1707
