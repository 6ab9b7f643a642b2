using Dominoes.Framework.Nodes;

namespace Halvex.AccountDeletion;

/// <summary>
/// The wizard's steps and flow: account data, confirmation (which revokes an Apple token once and asks for the
/// deletion), the linked games when there are any, and the request sent. A failed request shows an error step over
/// the step that failed; accepting it returns there.
/// </summary>
public sealed class AccountDeletionImplementation : Component
{
    /// <summary>Set by the scene: the steps and the two backdrops.</summary>
    public ConfirmationStep AccountDataPopup { get; set; } = null!;

    public ConfirmationStep ConfirmationPopup { get; set; } = null!;

    public OtherGamesLinkedStep GameLinkedPopup { get; set; } = null!;

    public ConfirmationStep RequestSentPopup { get; set; } = null!;

    public ConfirmationStep ErrorRetryPopup { get; set; } = null!;

    public ConfirmationStep GenericErrorPopup { get; set; } = null!;

    public Node Background { get; set; } = null!;

    public Node BackgroundError { get; set; } = null!;

    public IConfirmationStep? CurrentStep { get; private set; }

    /// <summary>The steps still to come, the next on top.</summary>
    public Stack<IConfirmationStep> Steps { get; private set; } = new();

    public TaskCompletionSource<bool>? TaskCompletion { get; private set; }

    /// <summary>Set once the Apple token has been revoked; a later run does not revoke again.</summary>
    public bool AppleTokenRevoked { get; private set; }

    public string? AppleToken { get; private set; }

    public AccountDeletionRequestHandler? RequestHandler { get; private set; }

    /// <summary>Set by the entry component: where the requests go and how.</summary>
    public AccountDeletionSettings Settings { get; set; } = null!;

    public Task<bool> ShowAccountDeletionFlowAsync(bool sandbox, string? appleToken, string applicationName, string profileId, string accessToken, Func<Task<string>> refreshTokenFunc)
    {
        AppleToken = appleToken;
        RequestHandler = new AccountDeletionRequestHandler(sandbox, applicationName, profileId, accessToken, refreshTokenFunc, Settings);
        Steps = new Stack<IConfirmationStep>();
        Steps.Push(RequestSentPopup);
        Steps.Push(ConfirmationPopup);
        Steps.Push(AccountDataPopup);
        Background.SetActive(true);
        BackgroundError.SetActive(false);
        ShowNext();
        TaskCompletion = new TaskCompletionSource<bool>();
        return TaskCompletion.Task;
    }

    public void OnStepAccepted()
    {
        var step = CurrentStep;
        if (ReferenceEquals(step, AccountDataPopup))
        {
            step.Hide();
            ShowNext();
        }
        else if (ReferenceEquals(step, GenericErrorPopup) || ReferenceEquals(step, ErrorRetryPopup))
        {
            BackgroundError.SetActive(false);
            step.Hide();
            // The failed step is still on screen under the error: it only takes taps again.
            CurrentStep = Steps.Pop();
            CurrentStep.SetInteractable(true);
        }
        else if (ReferenceEquals(step, ConfirmationPopup))
        {
            _ = Guarded(ProcessConfirmationStepOldAsync());
        }
        else if (ReferenceEquals(step, GameLinkedPopup))
        {
            _ = Guarded(ProcessGameLinkedStepOldAsync());
        }
        else if (ReferenceEquals(step, RequestSentPopup))
        {
            Finish(step, true);
        }
    }

    public void OnStepDeclined()
    {
        if (CurrentStep is { } step)
            Finish(step, false);
    }

    public async Task ProcessConfirmationStepOldAsync()
    {
        ConfirmationPopup.SetInteractable(false);
        try
        {
            if (!string.IsNullOrEmpty(AppleToken) && !AppleTokenRevoked)
            {
                await RequestHandler!.RequestRevokeAppleTokenAsync(AppleToken).ConfigureAwait(true);
                AppleTokenRevoked = true;
            }
            var reply = await RequestHandler!.RequestAccountDeletionAsync(confirmed: false).ConfigureAwait(true);
            ConfirmationPopup.Hide();
            ConfirmationPopup.SetInteractable(true);
            if (reply.Products is { Count: > 0 } products)
            {
                GameLinkedPopup.Populate([.. products]);
                Steps.Push(GameLinkedPopup);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ShowErrorPopup(e, ConfirmationPopup);
        }
        ShowNext();
    }

    public async Task ProcessGameLinkedStepOldAsync()
    {
        GameLinkedPopup.SetInteractable(false);
        try
        {
            await RequestHandler!.RequestAccountDeletionAsync(confirmed: true).ConfigureAwait(true);
            GameLinkedPopup.Hide();
            GameLinkedPopup.SetInteractable(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            ShowErrorPopup(e, GameLinkedPopup);
        }
        ShowNext();
    }

    /// <summary>Keeps the failed step under the error step that fits the failure: a server error may be retried.</summary>
    public void ShowErrorPopup(Exception exception, IConfirmationStep from)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Host.Log.Error("[AccountDeletion]: " + exception.Message);
        BackgroundError.SetActive(true);
        Steps.Push(from);
        Steps.Push(exception is AccountDeletionException { IsBackendError: true } ? ErrorRetryPopup : GenericErrorPopup);
    }

    private void ShowNext()
    {
        CurrentStep = Steps.Pop();
        CurrentStep.Show();
    }

    private void Finish(IConfirmationStep step, bool result)
    {
        Background.SetActive(false);
        BackgroundError.SetActive(false);
        step.Hide();
        CurrentStep = null;
        TaskCompletion?.TrySetResult(result);
    }

    // The step methods catch their own failures; anything left is a fault of the wizard itself, said, not lost.
    private async Task Guarded(Task step)
    {
        try
        {
            await step.ConfigureAwait(true);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Host.Log.Error($"[AccountDeletion]: the step failed: {e.Message}", e);
        }
    }
}
