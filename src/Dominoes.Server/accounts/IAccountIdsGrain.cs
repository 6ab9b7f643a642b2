namespace dominoes.server.accounts;

/// <summary>Hands out account ids, each once; key 0.</summary>
public interface IAccountIdsGrain : IGrainWithIntegerKey
{
    Task<long> Next();
}
