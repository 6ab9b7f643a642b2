/*
 * Names the strings under which view models store value streams, so that the code adding a value
 * and the screen element showing it agree on a place. A DominoesViewElement passes its StringKey
 * and Index to GetValue, and a pair with nothing stored under it yields an empty stream, so a
 * mismatched key leaves the node without a value instead of raising an error. The members are
 * compile-time constants, so an assembly that uses them holds its own copy of the text and must be
 * rebuilt when one changes.
 */
namespace dominoes.view;

/// <summary>The view-model keys the screens are built with; each value equals its name.</summary>
#pragma warning disable CA1707 // The key names are the screens' own.
public static class ViewKeys
{
    /// <summary>
    /// Same text as DominoesViewElement.RootKey, which IsRootElement compares with StringKey: an
    /// element with this key does not follow the element above it but waits for its own SetModel.
    /// The two constants must therefore change together.
    /// </summary>
    public const string ROOT = "ROOT";
    public const string NOTHING = "NOTHING";
    public const string TITLE = "TITLE";
    public const string TITLE_GROUP = "TITLE_GROUP";
    public const string CONTENT = "CONTENT";
    public const string BTN_MAIN_TEXT = "BTN_MAIN_TEXT";
    public const string BTN_SECONDARY_TEXT = "BTN_SECONDARY_TEXT";
    public const string BTN_MAIN = "BTN_MAIN";
    public const string BTN_SECONDARY = "BTN_SECONDARY";
    public const string ICON_1 = "ICON_1";
    public const string AVATAR = "AVATAR";
    public const string AVATAR_FAKE = "AVATAR_FAKE";
    public const string AVATAR_PICTURE = "AVATAR_PICTURE";
    public const string AVATAR_ANIMATION = "AVATAR_ANIMATION";
    public const string AVATAR_CHECK = "AVATAR_CHECK";
    /// <summary>
    /// Each player has a separate key rather than an index under a shared one, so
    /// (AVATAR_PLAYER_ONE, 0) and (AVATAR_PLAYER_TWO, 0) are different places.
    /// </summary>
    public const string AVATAR_PLAYER_ONE = "AVATAR_PLAYER_ONE";
    public const string AVATAR_PLAYER_TWO = "AVATAR_PLAYER_TWO";
    public const string AVATAR_PLAYER_THREE = "AVATAR_PLAYER_THREE";
    public const string AVATAR_PLAYER_FOUR = "AVATAR_PLAYER_FOUR";
    public const string NAME_PLAYER_ONE = "NAME_PLAYER_ONE";
    public const string NAME_PLAYER_TWO = "NAME_PLAYER_TWO";
    public const string NAME_PLAYER_THREE = "NAME_PLAYER_THREE";
    public const string NAME_PLAYER_FOUR = "NAME_PLAYER_FOUR";
    public const string HAND_PLAYER_ONE = "HAND_PLAYER_ONE";
    public const string HAND_PLAYER_TWO = "HAND_PLAYER_TWO";
    public const string HAND_PLAYER_THREE = "HAND_PLAYER_THREE";
    public const string HAND_PLAYER_FOUR = "HAND_PLAYER_FOUR";
    public const string TOTAL_SCORE_TEAM_ONE = "TOTAL_SCORE_TEAM_ONE";
    public const string TOTAL_SCORE_TEAM_TWO = "TOTAL_SCORE_TEAM_TWO";
    public const string ROUND_SCORE_TEAM_ONE = "ROUND_SCORE_TEAM_ONE";
    public const string ROUND_SCORE_TEAM_TWO = "ROUND_SCORE_TEAM_TWO";
    public const string BTN_TERCIARY = "BTN_TERCIARY";
    public const string ERROR_MESSAGE = "ERROR_MESSAGE";
    /// <summary>
    /// The digit belongs to the key and is not the index: SCORE_2 at index 0 is a different place
    /// from SCORE_1 at index 1.
    /// </summary>
    public const string SCORE_1 = "SCORE_1";
    public const string SCORE_2 = "SCORE_2";
    public const string SCORE_3 = "SCORE_3";
    public const string SCORE_4 = "SCORE_4";
    public const string BTN_LOGIN = "BTN_LOGIN";
    public const string END_ROUND_DATA = "END_ROUND_DATA";
    public const string END_MATCH_DATA = "END_MATCH_DATA";
    public const string CHAT_BALOON = "CHAT_BALOON";
    public const string CHILD_AREA = "CHILD_AREA";
    public const string FRAME = "FRAME";
    public const string COMING_SOON = "COMING_SOON";
    public const string PLAYER_NAME = "PLAYER_NAME";
    public const string CLOCK_TIMER = "CLOCK_TIMER";
    public const string BOTTOM = "BOTTOM";
    public const string BOTTOM_CONTENT = "BOTTOM_CONTENT";
    public const string AVATAR_LOADING = "AVATAR_LOADING";
    public const string SCALE = "SCALE";
    public const string BACKGROUND = "BACKGROUND";
    public const string SPECIAL_EFFECT = "SPECIAL_EFFECT";
    public const string VISIBLE = "VISIBLE";
    public const string PLAYERS_LIST = "PLAYERS_LIST";
    public const string LOADING_DOTS = "LOADING_DOTS";
    public const string LOADING_SPACES = "LOADING_SPACES";
    public const string BTN = "BTN";
    /// <summary>
    /// A key counts as a whole, so a value stored under BTN does not reach an element bound to this
    /// one.
    /// </summary>
    public const string BTN_VISIBLE = "BTN_VISIBLE";
    public const string TOOLTIP = "TOOLTIP";
}
