namespace QuillogCore;

/// <summary>Kept across scene loads; dumps every group when the application quits.</summary>
public sealed class AutoDumper(string objectName)
{
    public string ObjectName { get; } = objectName;

    public bool SurvivesSceneLoads => true;

    public void OnApplicationQuit() => Quillog.DumpLogHistory();
}
