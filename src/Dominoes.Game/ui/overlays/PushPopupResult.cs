namespace dominoes.view;

/// <summary>The answer to the question asked before the push-notification permission prompt.</summary>
public enum PushPopupResult
{
    Accept = 0,
    Decline = 1,
    Close = 2,
}
