namespace Dominoes.Framework.Tweening;

/// <summary>Which time a tween or wait follows.</summary>
public enum TimeKind
{
    /// <summary>Game time, slowed or stopped by the game speed.</summary>
    Scaled,
    /// <summary>Real time, whatever the game speed.</summary>
    Unscaled,
}
