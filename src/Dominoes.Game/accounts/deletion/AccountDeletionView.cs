/*
 * Builds the deletion wizard's node tree, hidden, and returns the service that opens it. The
 * wizard, its steps and the service share one node, and each popup or backdrop is a child of it. A
 * button press goes to the step component, which acts on its current step and shows, hides or
 * blocks the nodes built here. Build only wires things up: nothing appears until the service's
 * Show starts the flow.
 */
using System.Numerics;
using dominoes.lobby;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Rendering;
using Dominoes.Framework.Widgets;
using Halvex.AccountDeletion;

namespace dominoes.view;

/// <summary>
/// Builds the account-deletion wizard over a lobby: a backdrop, the six steps (hidden until the wizard shows them), and
/// a second backdrop between a failed step and its error step.
/// </summary>
public static class AccountDeletionView
{
    public const string NodeName = "accountDeletion";

    public static AccountDeletionService Build(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var node = root.AddChild(NodeName);
        node.Transform.Stretch();
        // Goes on the node the wizard component shares, because that component finds its steps by
        // looking on its own node and throws when the flow starts without them.
        var steps = node.AddComponent<AccountDeletionImplementation>();
        var wizard = node.AddComponent<AccountDeletion>();
        wizard.Sandbox = false;
        var service = node.AddComponent<AccountDeletionService>();
        service.AccountDeletion = wizard;

        steps.Background = Backdrop(node, "background");
        steps.AccountDataPopup = Step<ConfirmationStep>(node, steps, "accountData", "account_deletion_data_message:", "account_deletion_continue:", "cancel:");
        steps.ConfirmationPopup = Step<ConfirmationStep>(node, steps, "confirmation", "account_deletion_confirm_message:", "account_deletion_delete:", "cancel:");
        var linked = Step<OtherGamesLinkedStep>(node, steps, "gamesLinked", "account_deletion_games_message:", "account_deletion_delete:", "cancel:");
        var games = LobbyArt.Place(linked.Node, "games", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(400f, 60f));
        // Starts without text; Populate writes the names, joined by ", ", before the step is
        // shown.
        linked.GamesLabel = LobbyArt.Text(games, null, 26f, UiPalette.Gold, bold: true);
        steps.GameLinkedPopup = linked;
        steps.RequestSentPopup = Step<ConfirmationStep>(node, steps, "requestSent", "account_deletion_sent_message:", "ok:", "close:");
        // Added after the ordinary steps and before the two error steps. A failed step stays
        // active under its error, so this order puts the backdrop between them.
        steps.BackgroundError = Backdrop(node, "backgroundError");
        steps.ErrorRetryPopup = Step<ConfirmationStep>(node, steps, "errorRetry", "account_deletion_server_error:", "account_deletion_retry:", "cancel:");
        steps.GenericErrorPopup = Step<ConfirmationStep>(node, steps, "genericError", "account_deletion_generic_error:", "back:", "cancel:");
        return service;
    }

    private static Node Backdrop(Node parent, string name)
    {
        var backdrop = parent.AddChild(name);
        backdrop.Transform.Stretch();
        // Catches every tap, so nothing of the lobby behind takes one while the wizard is open.
        backdrop.AddComponent(new Image { Color = UiPalette.Backdrop with { A = 0.75f } });
        // The flow switches the first backdrop on when it starts and the second on a failure;
        // finishing switches both off.
        backdrop.SetActive(false);
        return backdrop;
    }

    /// <summary>
    /// Builds one hidden step; T lets the linked-games step share the layout. The 400-wide message
    /// leaves 30 on either side of the 460-wide panel, and the buttons sit 70 apart, more than
    /// either one's height, so they do not overlap.
    /// </summary>
    private static T Step<T>(Node parent, AccountDeletionImplementation steps, string name, string message, string accept, string decline)
        where T : ConfirmationStep, new()
    {
        var node = LobbyArt.Place(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(460f, 360f));
        LobbyArt.RoundedPanel(node, UiPalette.Panel, 24f, UiPalette.PanelOutline);
        // SetInteractable works through this group; without it the call does nothing, and a step
        // could be tapped again while its request runs.
        node.AddComponent(new CanvasGroup());
        var step = node.AddComponent(new T());
        var text = LobbyArt.Place(node, "message", new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(400f, 140f));
        LobbyArt.Text(text, message, 26f, UiPalette.Text).Wrap = true;
        var yes = LobbyArt.RoundedButton(node, "accept", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(300f, 60f), accept, UiPalette.Accent, 26f);
        // The handler is not told which step was tapped: it goes by CurrentStep, so only the step
        // on top may take taps.
        yes.OnClick.Subscribe(_ => steps.OnStepAccepted());
        var no = LobbyArt.RoundedButton(node, "decline", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 56f), decline, UiPalette.Secondary, 24f);
        no.OnClick.Subscribe(_ => steps.OnStepDeclined());
        node.SetActive(false);
        return step;
    }
}
