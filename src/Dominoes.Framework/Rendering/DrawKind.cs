namespace Dominoes.Framework.Rendering;

/// <summary>What a recorded draw call drew.</summary>
public enum DrawKind
{
    /// <summary>A filled rectangle.</summary>
    Rectangle,
    /// <summary>A filled rounded rectangle.</summary>
    RoundedRectangle,
    /// <summary>A rounded rectangle's outline.</summary>
    RoundedOutline,
    /// <summary>A filled circle.</summary>
    Circle,
    /// <summary>A line.</summary>
    Line,
    /// <summary>A textured quad.</summary>
    Texture,
    /// <summary>A line of text.</summary>
    Text,
}
