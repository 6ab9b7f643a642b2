namespace Dominoes.Framework.Layout;

/// <summary>Places children top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    /// <summary>A column.</summary>
    public VerticalLayoutGroup()
        : base(vertical: true)
    {
    }
}
