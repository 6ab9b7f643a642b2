namespace dominoes.view;

/// <summary>The layers of the back key, asked from the top (<see cref="Layer3"/>) down.</summary>
public enum BackFlowLayer
{
    Base = 0,
    Layer1 = 1,
    Layer2 = 2,
    Layer3 = 3,
}
