namespace Dominoes.Framework.Layout;

/// <summary>A component that sizes or places rectangles; the host runs every one once per frame, after tweens.</summary>
public interface ILayoutController
{
    /// <summary>Works out sizes; called children first, so a parent can use what its children need.</summary>
    void CalculateLayout();

    /// <summary>Places rectangles; called parents first.</summary>
    void SetLayout();
}
