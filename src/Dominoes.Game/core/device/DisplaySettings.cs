namespace dominoes.device;

/// <summary>
/// The desktop's display controls, held for the window to read each frame. The density is unknown (0)
/// until the window reports one.
/// </summary>
public sealed class DisplaySettings : IDisplaySettings
{
    public static readonly IReadOnlyList<string> DefaultQualityLevels = [QualitySetter.Low, QualitySetter.Medium, QualitySetter.Ultra];

    public DisplaySettings()
        : this(0f, DefaultQualityLevels)
    {
    }

    public DisplaySettings(float dpi, IReadOnlyList<string> qualityLevelNames)
    {
        Dpi = dpi;
        QualityLevelNames = qualityLevelNames;
        QualityLevel = qualityLevelNames.Count - 1;
    }

    public float Dpi { get; set; }

    public int TargetFrameRate { get; set; } = 60;

    public IReadOnlyList<string> QualityLevelNames { get; }

    public int QualityLevel { get; private set; }

    public bool ExpensiveChangesApplied { get; private set; }

    public void SetQualityLevel(int index, bool applyExpensiveChanges)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, QualityLevelNames.Count);
        QualityLevel = index;
        ExpensiveChangesApplied = applyExpensiveChanges;
    }
}
