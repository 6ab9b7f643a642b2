/*
 * Builds the three dialogs in code and lists them twice: Templates pairs a path with a prefab
 * whose builder fills the root node, and Rows ties a popup id to the same path, so the path
 * constants join the two lists. A builder starts from Frame, which lays out title, message and
 * button row, and then adds its buttons. The rate box and the survey map buttons to a PopupResult,
 * which their openers read. The new-version prompt gives its buttons string keys instead, and its
 * clicks travel as view inputs.
 */
using System.Numerics;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.prompts;

/// <summary>
/// The prompts' popups: the rate box (like, dislike, close), the survey invitation (go, close) and the new-version
/// prompt (update, later and close, the last two hidden when the update is forced).
/// </summary>
public static class PromptPopupTemplates
{
    public const string RateboxPath = "popups/Ratebox";
    public const string SurveyPath = "popups/Survey";
    public const string NewAppVersionPath = "popups/NewAppVersion";
    /// <summary>
    /// BuildNewAppVersion puts these keys on its buttons, and that popup maps no PopupResult, so
    /// code handling the clicks has to match the same strings.
    /// </summary>
    public const string UpdateButton = "UPDATE_BUTTON";
    public const string DismissButton = "DISMISS_BUTTON";
    public const string CloseButton = "CLOSE_BUTTON";

    public static IReadOnlyList<PopupTemplate> Templates { get; } =
    [
        new(RateboxPath, new Prefab("Ratebox", BuildRatebox)),
        new(SurveyPath, new Prefab("Survey", BuildSurvey)),
        new(NewAppVersionPath, new Prefab("NewAppVersion", BuildNewAppVersion)),
    ];

    /// <summary>The rows of the scenes that offer the prompts.</summary>
    public static IReadOnlyList<ConceptMapping> Rows { get; } =
    [
        StandardPopups.Row(PopupIdAssets.Ratebox, PopupGroups.Dialogs, ServiceLevel.Normal, RateboxPath),
        StandardPopups.Row(PopupIdAssets.Survey, PopupGroups.Dialogs, ServiceLevel.Normal, SurveyPath),
        StandardPopups.Row(PopupIdAssets.NewAppVersion, PopupGroups.Dialogs, ServiceLevel.Expedit, NewAppVersionPath),
    ];

    private static void BuildRatebox(Node root)
    {
        var (view, panel, row) = Frame(root, "ratebox_title:", "ratebox_message:");
        // RateboxPopup.Open switches on these results: Main becomes RATE, Secondary CONTACT and
        // Terciary CANCEL. Exchanging two of them here would send a dislike to the store.
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Secondary, Button(row, "Secondary", "ratebox_dislike:", UiPalette.Secondary)));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, Button(row, "Main", "ratebox_like:", UiPalette.Accent)));
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Terciary, PopupParts.Close(panel)));
    }

    private static void BuildSurvey(Node root)
    {
        var (view, panel, row) = Frame(root, "survey_title:", "survey_message:");
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.Main, Button(row, "Main", "survey_action:", UiPalette.Accent)));
        // Closing answers with something other than Main, so SurveyConstroller.Open does not mark
        // the campaign as answered and it can be offered again after the cooldown.
        view.ButtonResultMapping.Add(new ButtonResultMapping(PopupResult.ForcedClose, PopupParts.Close(panel)));
    }

    // The buttons answer through the model's inputs; the popup closes when its owner says so, so a forced one stays.
    private static void BuildNewAppVersion(Node root)
    {
        var (_, panel, row) = Frame(root, "new_version_title:", "new_version_message:");
        var later = Button(row, "Dismiss", "new_version_later:", UiPalette.Secondary);
        Input(later.Node, DismissButton);
        // Later and close each depend on a key of their own, while the update button gets no
        // toggle and so does not hang on either.
        PopupParts.Toggled(later.Node, ViewKeys.BTN_SECONDARY);
        Input(Button(row, "Update", "new_version_update:", UiPalette.Accent).Node, UpdateButton);
        var close = PopupParts.Close(panel);
        Input(close.Node, CloseButton);
        PopupParts.Toggled(close.Node, ViewKeys.BTN_TERCIARY);
    }

    private static (PopupViewInstance View, Node Panel, Node Row) Frame(Node root, string title, string message)
    {
        var (view, panel) = PopupParts.Frame(root, new Vector2(460f, 400f));
        Caption(panel, "Title", title, 34f, 140f, new Vector2(380f, 56f));
        Caption(panel, "Content", message, 26f, 20f, new Vector2(400f, 170f));
        return (view, panel, PopupParts.Row(panel, -140f));
    }

    private static void Caption(Node panel, string name, string term, float size, float y, Vector2 extent)
    {
        var node = panel.AddChild(name);
        node.Transform.SizeDelta = extent;
        node.Transform.AnchoredPosition = new Vector2(0f, y);
        node.AddComponent(new Label { FontSize = size, Color = UiPalette.Text, Wrap = true, BestFit = true, MinFontSize = 14f });
        node.AddComponent<dominoes.core.localization.Localize>().Term = term;
    }

    /// <summary>
    /// Two buttons of 190 take 380 of the panel's 460 units; a third would need 570 and not fit.
    /// </summary>
    private static Button Button(Node row, string name, string term, Dominoes.Framework.Rendering.Color color) =>
        PopupParts.Captioned(row, name, term, color, new Vector2(190f, 64f));

    private static void Input(Node button, string key)
    {
        button.AddComponent(new ViewInput { StringKey = key });
        button.AddComponent<ButtonViewInput>();
    }
}
