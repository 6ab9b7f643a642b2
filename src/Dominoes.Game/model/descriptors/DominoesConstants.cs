using System.Collections.Immutable;
using System.Numerics;

namespace dominoes.model;

/// <summary>Static values shared by the lobbies, the table view, the popups and the settings widgets.</summary>
#pragma warning disable CA1707 // The constant names are the game's own.
public static class DominoesConstants
{
    public const float POPUP_TWEEN_DURATION = 0.4f;
    public const float BUTTON_TWEEN_DURATION = 0.15f;
    public const string SELECTED_TILE_SKIN_ID = "selectedTileSkinId";
    public const string SELECTED_BACKGROUND_SKIN_ID = "selectedBackgroundColorId";
    public const string HAS_RUNNING_MATCH_KEY = "has_running_match";
    public const float INACTIVE_TILE_ALPHA = 1.0f;
    public const float ON_DRAG_SIZE = 0.6f;
    public const float ON_DRAG_DURATION = 0.2f;
    public const float MAX_SCALE = 0.55f;
    public const float DELAY_BOT = 0.5f;

    public static readonly Vector2 DEFAULT_SIZE = new(92, 177);
    public static readonly Vector2 DEFAULT_SCALE = new(1, 1);

    public static readonly ImmutableDictionary<GameType, string> GameTypeTitle = new Dictionary<GameType, string>
    {
        [GameType.DRAW] = "draw_dominoes:",
        [GameType.BLOCKED] = "block_dominoes:",
        [GameType.ALL_FIVES] = "all_fives_dominoes:",
        [GameType.TURBO] = "turbo_dominoes:",
    }.ToImmutableDictionary();

    public static readonly ImmutableDictionary<GameType, string> GameTypeDescription = new Dictionary<GameType, string>
    {
        [GameType.DRAW] = "dominoes_classic_rules_message:",
        [GameType.BLOCKED] = "dominoes_block_rules_message:",
        [GameType.ALL_FIVES] = "dominoes_all_fives_rules_message:",
        [GameType.TURBO] = "dominoes_turbo_rules_message:",
    }.ToImmutableDictionary();

    /// <summary>The target score shown for a variant; Turbo shows none (0).</summary>
    public static int GameTypeScore(GameType gameType) => gameType switch
    {
        GameType.DRAW => 100,
        GameType.BLOCKED => 100,
        GameType.ALL_FIVES => 150,
        _ => 0,
    };

    /// <summary>The team of a view seat: team 0 is the local player's.</summary>
    public static int PlayerToTeamId(int playerId, bool is2P)
    {
        if (is2P)
            return playerId == 0 ? 0 : 1;
        return (playerId & ~2) == 0 ? 0 : 1;
    }

    /// <summary>The slot of a view seat in a row of avatars, local team first.</summary>
    public static int PlayerIndexToLinearAvatarPosition(int playerIndex, bool is2p)
    {
        if (is2p)
            return playerIndex == 0 ? 0 : 2;
        return playerIndex switch
        {
            0 => 0,
            2 => 1,
            1 => 2,
            3 => 3,
            _ => 2,
        };
    }
}
#pragma warning restore CA1707
