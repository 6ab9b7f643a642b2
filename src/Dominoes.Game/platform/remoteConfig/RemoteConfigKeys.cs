/*
 * Gathers key strings for the typed reads of IRemoteConfigService. Since nameof takes each value
 * from the identifier, renaming a constant also changes the key that is asked for. A key without a
 * value makes those reads answer false, so a misspelt name shows up as a missing setting and not
 * as an exception.
 */
namespace dominoes.remoteConfig;

#pragma warning disable CA1707 // The names are the SDK's own keys.
/// <summary>The SDK's remote keys that the game reads; each constant's value is its name.</summary>
public static class RemoteConfigKeys
{
    /// <summary>
    /// Evaluates to the text "MAX_UNDO_PER_ROUND" at compile time, and is copied into assemblies
    /// that use it.
    /// </summary>
    public const string MAX_UNDO_PER_ROUND = nameof(MAX_UNDO_PER_ROUND);
    public const string UNDO_ENABLED = nameof(UNDO_ENABLED);
    public const string NEW_APP_VERSION_POPUP_ENABLED = nameof(NEW_APP_VERSION_POPUP_ENABLED);
    public const string NEW_APP_VERSION_POPUP_CURRENT_VERSION = nameof(NEW_APP_VERSION_POPUP_CURRENT_VERSION);
    public const string NEW_APP_VERSION_OS_MINIMUM_VERSION = nameof(NEW_APP_VERSION_OS_MINIMUM_VERSION);
    public const string NEW_APP_VERSION_POPUP_FORCED_UPDATE = nameof(NEW_APP_VERSION_POPUP_FORCED_UPDATE);
    public const string RATE_BOX_ENABLED = nameof(RATE_BOX_ENABLED);
    public const string SURVEY_MATCH_ENABLED = nameof(SURVEY_MATCH_ENABLED);
    public const string SURVEY_MATCH_COUNT_LAG = nameof(SURVEY_MATCH_COUNT_LAG);
    public const string CURRENT_SURVEY_MATCH_ID = nameof(CURRENT_SURVEY_MATCH_ID);
    public const string SURVEY_MATCH_ENG_URL = nameof(SURVEY_MATCH_ENG_URL);
    public const string SURVEY_MATCH_PT_URL = nameof(SURVEY_MATCH_PT_URL);
    public const string SURVEY_MATCH_ES_URL = nameof(SURVEY_MATCH_ES_URL);
}
#pragma warning restore CA1707
