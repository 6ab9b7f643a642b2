/*
 * Names the triggers NativeAdService pairs by stripping the prefix; if the rest differed, the hide
 * would find nothing shown and not be sent, and the next show would not be sent either.
 */
namespace dominoes.ads;

/// <summary>The native ads' triggers; a show and its hide share the text after the prefix.</summary>
public static class NativeAdTriggers
{
#pragma warning disable CA1707 // The names are the SDK's own triggers.
    public const string show_lobby_modes_native = "show_lobby_modes_native";
    public const string hide_lobby_modes_native = "hide_lobby_modes_native";
    public const string show_multiplayer_matchstart_native = "show_multiplayer_matchstart_native";
    public const string hide_multiplayer_matchstart_native = "hide_multiplayer_matchstart_native";
    /// <summary>
    /// Single-player and multiplayer round ends have separate keys, so hiding one leaves the
    /// other's show standing.
    /// </summary>
    public const string show_singleplayer_roundend_native = "show_singleplayer_roundend_native";
    public const string hide_singleplayer_roundend_native = "hide_singleplayer_roundend_native";
    public const string show_multiplayer_roundend_native = "show_multiplayer_roundend_native";
    public const string hide_multiplayer_roundend_native = "hide_multiplayer_roundend_native";
#pragma warning restore CA1707
}
