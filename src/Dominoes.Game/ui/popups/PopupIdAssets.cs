/*
 * Creates one shared DominoesPopupId object per popup and lists these objects in All, from which
 * the parameterless PopupIdRepository builds its lookup. Object identity matters as well as the
 * string: PopupSceneInstaller.Register compares row keys by reference, so a second object with the
 * same id string would not replace a standard row. A new popup needs a constant in PopupIds, a
 * field here and an entry in All. Without the entry the field still works when used directly, but
 * a lookup by string returns null; an entry listed twice makes the repository's constructor throw.
 */
namespace dominoes.view.popupSystem;

/// <summary>
/// The popup id assets of the game, one object per popup. Scenes configure their popups with these objects and the
/// repository finds them by id string, so both sides hold the very same objects.
/// </summary>
public static class PopupIdAssets
{
    /// <summary>
    /// The argument is the name of the constant, not its value: nameof(PopupIds.GenericExpedit)
    /// yields "GenericExpedit". Renaming a constant with its references therefore changes the id
    /// built here, while the constant's own text stays as it was until edited, so the two must be
    /// changed together.
    /// </summary>
    public static readonly DominoesPopupId GenericExpedit = new(nameof(PopupIds.GenericExpedit));
    public static readonly DominoesPopupId GenericNormal = new(nameof(PopupIds.GenericNormal));
    public static readonly DominoesPopupId GenericOptional = new(nameof(PopupIds.GenericOptional));
    public static readonly DominoesPopupId GenericExtreme = new(nameof(PopupIds.GenericExtreme));
    public static readonly DominoesPopupId AlternateGenericExpedit = new(nameof(PopupIds.AlternateGenericExpedit));
    public static readonly DominoesPopupId AlternateGenericNormal = new(nameof(PopupIds.AlternateGenericNormal));
    public static readonly DominoesPopupId AlternateGenericOptional = new(nameof(PopupIds.AlternateGenericOptional));
    public static readonly DominoesPopupId AlternateGenericExtreme = new(nameof(PopupIds.AlternateGenericExtreme));
    /// <summary>
    /// The endings Expedit, Normal and Optional are plain text in the id. The level a request runs
    /// at is the ServiceLevel handed to ScheduleOpen, so renaming an id does not change how it
    /// queues.
    /// </summary>
    public static readonly DominoesPopupId ToastExpedit = new(nameof(PopupIds.ToastExpedit));
    public static readonly DominoesPopupId ToastExpeditSmall = new(nameof(PopupIds.ToastExpeditSmall));
    public static readonly DominoesPopupId ToastNormalSmall = new(nameof(PopupIds.ToastNormalSmall));
    public static readonly DominoesPopupId ToastNormal = new(nameof(PopupIds.ToastNormal));
    public static readonly DominoesPopupId ToastOptional = new(nameof(PopupIds.ToastOptional));
    public static readonly DominoesPopupId Loading = new(nameof(PopupIds.Loading));
    public static readonly DominoesPopupId Connecting = new(nameof(PopupIds.Connecting));
    public static readonly DominoesPopupId Login = new(nameof(PopupIds.Login));
    public static readonly DominoesPopupId Email = new(nameof(PopupIds.Email));
    public static readonly DominoesPopupId SignIn = new(nameof(PopupIds.SignIn));
    public static readonly DominoesPopupId NumPlayers = new(nameof(PopupIds.NumPlayers));
    public static readonly DominoesPopupId SearchMatch = new(nameof(PopupIds.SearchMatch));
    public static readonly DominoesPopupId EndRound = new(nameof(PopupIds.EndRound));
    public static readonly DominoesPopupId EndMatch = new(nameof(PopupIds.EndMatch));
    public static readonly DominoesPopupId TableSettings = new(nameof(PopupIds.TableSettings));
    public static readonly DominoesPopupId CoachmarkGameplay = new(nameof(PopupIds.CoachmarkGameplay));
    /// <summary>
    /// Shares its beginning with CoachmarkGameplay but is a separate id, as the repository matches
    /// whole strings and not prefixes.
    /// </summary>
    public static readonly DominoesPopupId Coachmark = new(nameof(PopupIds.Coachmark));
    public static readonly DominoesPopupId RewardedVideoPopup = new(nameof(PopupIds.RewardedVideoPopup));
    public static readonly DominoesPopupId OfflineAwareness = new(nameof(PopupIds.OfflineAwareness));
    public static readonly DominoesPopupId PushNotification = new(nameof(PopupIds.PushNotification));
    public static readonly DominoesPopupId Ratebox = new(nameof(PopupIds.Ratebox));
    public static readonly DominoesPopupId NewAppVersion = new(nameof(PopupIds.NewAppVersion));
    public static readonly DominoesPopupId Survey = new(nameof(PopupIds.Survey));
    public static readonly DominoesPopupId Chat = new(nameof(PopupIds.Chat));
    /// <summary>
    /// The ending Popup belongs to the id here: a lookup of "ChallengeFriends" finds nothing.
    /// </summary>
    public static readonly DominoesPopupId ChallengeFriendsPopup = new(nameof(PopupIds.ChallengeFriendsPopup));
    public static readonly DominoesPopupId FacebookFriendsPopup = new(nameof(PopupIds.FacebookFriendsPopup));
    public static readonly DominoesPopupId LeaveTablePopup = new(nameof(PopupIds.LeaveTablePopup));
    public static readonly DominoesPopupId PwfError = new(nameof(PopupIds.PwfError));
    /// <summary>
    /// The capitals count, because the repository compares ordinally: "PwfCoachMarkHome" would not
    /// find this asset, although PwfError above is written that way.
    /// </summary>
    public static readonly DominoesPopupId PWFCoachMarkHome = new(nameof(PopupIds.PWFCoachMarkHome));
    public static readonly DominoesPopupId PWFCoachMarkGameTypeLobby = new(nameof(PopupIds.PWFCoachMarkGameTypeLobby));
    public static readonly DominoesPopupId CreatingTable = new(nameof(PopupIds.CreatingTable));
    /// <summary>
    /// Static initializers run in textual order, so a new field belongs above All, like this one. A
    /// field declared below it would still be null when All is filled, and PopupIdRepository would
    /// fail on reading that entry's Id.
    /// </summary>
    public static readonly DominoesPopupId SlideMenu = new(nameof(PopupIds.SlideMenu));

    /// <summary>Every id asset, as the repository loads them.</summary>
    public static IReadOnlyList<DominoesPopupId> All { get; } =
    [
        GenericExpedit,
        GenericNormal,
        GenericOptional,
        GenericExtreme,
        AlternateGenericExpedit,
        AlternateGenericNormal,
        AlternateGenericOptional,
        AlternateGenericExtreme,
        ToastExpedit,
        ToastExpeditSmall,
        ToastNormalSmall,
        ToastNormal,
        ToastOptional,
        Loading,
        Connecting,
        Login,
        Email,
        SignIn,
        NumPlayers,
        SearchMatch,
        EndRound,
        EndMatch,
        TableSettings,
        CoachmarkGameplay,
        Coachmark,
        RewardedVideoPopup,
        OfflineAwareness,
        PushNotification,
        Ratebox,
        NewAppVersion,
        Survey,
        Chat,
        ChallengeFriendsPopup,
        FacebookFriendsPopup,
        LeaveTablePopup,
        PwfError,
        PWFCoachMarkHome,
        PWFCoachMarkGameTypeLobby,
        CreatingTable,
        SlideMenu,
    ];
}
