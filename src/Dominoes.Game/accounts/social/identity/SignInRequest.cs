using System.Reactive;
using System.Reactive.Linq;
using System.Reactive.Subjects;

namespace dominoes.social;

/// <summary>
/// One sign-in waiting for the player. The panel hands each OK's name and e-mail to <see cref="Submit"/>, which
/// completes once the player is signed in or fails with what to show them; <see cref="Cancel"/> gives up. It ends
/// once, either way, and <see cref="Ended"/> tells how.
/// </summary>
public sealed class SignInRequest
{
    private readonly Func<string, string, IObservable<Unit>> _submit;
    private readonly AsyncSubject<bool> _ended = new();
    private readonly Action<bool> _end;
    private bool _busy;

    /// <param name="submit">Signs in with the name and e-mail; fails with the text the player is to read.</param>
    /// <param name="end">Told once: true when signed in, false when cancelled.</param>
    public SignInRequest(Func<string, string, IObservable<Unit>> submit, Action<bool> end)
    {
        _submit = submit ?? throw new ArgumentNullException(nameof(submit));
        _end = end ?? throw new ArgumentNullException(nameof(end));
    }

    /// <summary>True once signed in, false once cancelled; then it completes.</summary>
    public IObservable<bool> Ended => _ended.AsObservable();

    public bool IsEnded { get; private set; }

    /// <summary>A sign-in with the entered name and e-mail, sent when subscribed; one at a time.</summary>
    public IObservable<Unit> Submit(string name, string email) => Observable.Defer(() =>
    {
        if (IsEnded)
            return Observable.Throw<Unit>(new InvalidOperationException("This sign-in has already ended."));
        if (_busy)
            return Observable.Throw<Unit>(new InvalidOperationException("A sign-in is already under way."));
        _busy = true;
        return _submit(name ?? "", email ?? "")
            .Take(1)
            .Do(_ => End(true))
            .Finally(() => _busy = false);
    });

    /// <summary>Gives up; nothing happens once the request has ended.</summary>
    public void Cancel() => End(false);

    private void End(bool signedIn)
    {
        if (IsEnded)
            return;
        IsEnded = true;
        _end(signedIn);
        _ended.OnNext(signedIn);
        _ended.OnCompleted();
    }
}
