namespace dominoes.view;

/// <summary>Which way a scroll button scrolls.</summary>
public enum ScrollButtonDirection
{
    Forward = 0,
    Backward = 1,
}
