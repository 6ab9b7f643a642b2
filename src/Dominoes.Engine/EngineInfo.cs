namespace DominoesEngine;

/// <summary>Facts about the rules engine assembly.</summary>
public static class EngineInfo
{
    /// <summary>The number of tiles in a double-six set.</summary>
    public const int TileCount = 28;
}
