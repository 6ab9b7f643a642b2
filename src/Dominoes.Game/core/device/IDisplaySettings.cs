namespace dominoes.device;

/// <summary>The engine's display controls: target frame rate, quality levels and the screen's density.</summary>
public interface IDisplaySettings
{
    /// <summary>Dots per inch of the screen; 0 when unknown.</summary>
    float Dpi { get; }

    int TargetFrameRate { get; set; }

    IReadOnlyList<string> QualityLevelNames { get; }

    int QualityLevel { get; }

    void SetQualityLevel(int index, bool applyExpensiveChanges);
}
