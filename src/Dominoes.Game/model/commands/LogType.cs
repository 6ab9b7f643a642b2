namespace dominoes.model;

/// <summary>The level of a server trace line.</summary>
public enum LogType
{
    Error = 0,
    Warning = 1,
    Log = 2,
}
