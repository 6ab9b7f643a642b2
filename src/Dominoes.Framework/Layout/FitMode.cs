namespace Dominoes.Framework.Layout;

/// <summary>How a content size fitter sizes one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the axis alone.</summary>
    Unconstrained,
    /// <summary>The least size the content needs.</summary>
    MinSize,
    /// <summary>The size the content would like.</summary>
    PreferredSize,
}
