using dominoes.nexaro;

namespace dominoes.appEvents;

/// <summary>Data for the streams' subscribers only: it has no parameter map of its own.</summary>
public sealed class RateBoxEvent(AppEventId id, FlowMoment flowMoment, int rateboxCount) : IRateBoxEvent
{
    public AppEventId Id { get; } = id;

    public FlowMoment FlowMoment { get; } = flowMoment;
    
    public int RateboxCount { get; } = rateboxCount;

    public INexaroParametersBuilder CreateParametersBuilder() =>
        throw new NotImplementedException("RateBoxEvent carries data for the streams only; its controllers build their own parameters.");
}
