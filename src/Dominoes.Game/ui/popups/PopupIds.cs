/*
 * Holds the popup id strings as compile-time constants, so a mistyped name fails to compile
 * instead of failing at lookup. PopupIdAssets takes the names of these constants through nameof,
 * while callers pass their values, so the two sides meet in PopupIdRepository just as long as name
 * and value are equal.
 */
namespace dominoes.view.popupSystem;

/// <summary>The id strings callers pass to the popup id repository; each value is its own name.</summary>
public static class PopupIds
{
    /// <summary>
    /// If the value became "Generic" under the same name, the asset would still be made with
    /// "GenericExpedit" and a lookup with this constant would return null.
    /// </summary>
    public const string GenericExpedit = "GenericExpedit";
    public const string GenericNormal = "GenericNormal";
    public const string GenericOptional = "GenericOptional";
    public const string GenericExtreme = "GenericExtreme";
    public const string AlternateGenericExpedit = "AlternateGenericExpedit";
    public const string AlternateGenericNormal = "AlternateGenericNormal";
    public const string AlternateGenericOptional = "AlternateGenericOptional";
    public const string AlternateGenericExtreme = "AlternateGenericExtreme";
    public const string ToastExpedit = "ToastExpedit";
    public const string ToastExpeditSmall = "ToastExpeditSmall";
    public const string ToastNormalSmall = "ToastNormalSmall";
    public const string ToastNormal = "ToastNormal";
    public const string ToastOptional = "ToastOptional";
    public const string Loading = "Loading";
    public const string Connecting = "Connecting";
    public const string Login = "Login";
    public const string Email = "Email";
    public const string SignIn = "SignIn";
    public const string NumPlayers = "NumPlayers";
    public const string SearchMatch = "SearchMatch";
    public const string EndRound = "EndRound";
    public const string EndMatch = "EndMatch";
    public const string TableSettings = "TableSettings";
    public const string CoachmarkGameplay = "CoachmarkGameplay";
    public const string Coachmark = "Coachmark";
    public const string RewardedVideoPopup = "RewardedVideoPopup";
    public const string OfflineAwareness = "OfflineAwareness";
    public const string PushNotification = "PushNotification";
    public const string Ratebox = "Ratebox";
    public const string NewAppVersion = "NewAppVersion";
    public const string Survey = "Survey";
    public const string Chat = "Chat";
    public const string ChallengeFriendsPopup = "ChallengeFriendsPopup";
    public const string FacebookFriendsPopup = "FacebookFriendsPopup";
    public const string LeaveTablePopup = "LeaveTablePopup";
    /// <summary>
    /// Written Pwf, unlike the PWF of the two constants below; the lookup is case-sensitive, so the
    /// spelling must be kept in both name and value.
    /// </summary>
    public const string PwfError = "PwfError";
    public const string PWFCoachMarkHome = "PWFCoachMarkHome";
    public const string PWFCoachMarkGameTypeLobby = "PWFCoachMarkGameTypeLobby";
    public const string CreatingTable = "CreatingTable";
    /// <summary>
    /// A constant added here resolves to an asset once PopupIdAssets has a field for it and lists
    /// that field in All.
    /// </summary>
    public const string SlideMenu = "SlideMenu";
}
