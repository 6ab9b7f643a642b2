namespace dominoes.view;

/// <summary>Something that may answer the back key.</summary>
public interface IBackFlowElement
{
    /// <summary>True consumes the press and ends the walk.</summary>
    bool Execute();

    /// <summary>Higher is asked earlier within its layer.</summary>
    int Priority { get; }

    /// <summary>False removes the element for good at the next press.</summary>
    bool IsValid { get; }
}
