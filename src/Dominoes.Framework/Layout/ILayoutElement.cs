namespace Dominoes.Framework.Layout;

/// <summary>What a node would like of a layout group: least, preferred and flexible sizes (negative means no opinion).</summary>
public interface ILayoutElement
{
    /// <summary>The least width.</summary>
    float MinWidth { get; }

    /// <summary>The width it would like.</summary>
    float PreferredWidth { get; }

    /// <summary>Its share of spare width.</summary>
    float FlexibleWidth { get; }

    /// <summary>The least height.</summary>
    float MinHeight { get; }

    /// <summary>The height it would like.</summary>
    float PreferredHeight { get; }

    /// <summary>Its share of spare height.</summary>
    float FlexibleHeight { get; }
}
