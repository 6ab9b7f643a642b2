namespace dominoes.view;

/// <summary>Shows the loading indicator around a request.</summary>
public interface ILoadingController
{
    /// <summary>The request's values, with the indicator up until the first; fails when <paramref name="timeout"/> seconds pass.</summary>
    IObservable<T> DisplayLoading<T>(IObservable<T> request, float timeout);
}
