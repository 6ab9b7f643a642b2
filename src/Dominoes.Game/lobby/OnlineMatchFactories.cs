using dominoes.services;
using pellwick.model;

namespace dominoes.view;

/// <summary>How the home lobby makes the factories of the online roads from the login stream.</summary>
public sealed class OnlineMatchFactories(
    Func<IObservable<PellwickLogin>, IDominoesMatchFactory> ranked,
    Func<IObservable<PellwickLogin>, IDominoesMatchFactory> friends)
{
    public IDominoesMatchFactory Ranked(IObservable<PellwickLogin> login) => ranked(login);

    public IDominoesMatchFactory Friends(IObservable<PellwickLogin> login) => friends(login);
}
