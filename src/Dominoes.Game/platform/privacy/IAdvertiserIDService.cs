namespace dominoes.privacy;

/// <summary>Whether the advertiser id may be collected: the latest answer, replayed to late subscribers.</summary>
public interface IAdvertiserIDService
{
    IObservable<bool> CanCollect { get; }
}
