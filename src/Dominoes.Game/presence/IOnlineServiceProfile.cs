namespace dominoes.presence;

/// <summary>A friend from the presence server.</summary>
public interface IOnlineServiceProfile : IProfile
{
    string FacebookId { get; }
}
