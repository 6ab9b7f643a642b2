namespace Dominoes.Framework.Layout;

/// <summary>Places children left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    /// <summary>A row.</summary>
    public HorizontalLayoutGroup()
        : base(vertical: false)
    {
    }
}
