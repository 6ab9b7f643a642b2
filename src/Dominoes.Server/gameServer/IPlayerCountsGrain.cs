namespace dominoes.server.gameServer;

/// <summary>The cluster's players online: every silo's front reports its own, and reads the sum back.</summary>
public interface IPlayerCountsGrain : IGrainWithIntegerKey
{
    /// <summary>Takes this silo's counts in place of its last ones; answers the sum over the silos still reporting.</summary>
    Task<PlayerCounts> Report(string silo, PlayerCounts counts);
}
