using System.Reactive.Subjects;

namespace dominoes.social;

/// <summary>A one-shot request for an e-mail address, handed to whoever shows the e-mail popup.</summary>
public sealed class PellwickEmailFetcher
{
    private readonly Subject<string> _incomingEmail = new();

    public IObservable<string> IncomingEmail => _incomingEmail;

    /// <summary>The address the player gave, or the empty text for none.</summary>
    public void SetEmail(string email) => _incomingEmail.OnNext(email ?? "");
}
