namespace dominoes.serverClient;

/// <summary>The types a parameter object's text can travel as.</summary>
public enum ParamValueType
{
    /// <summary>Long text, of any length the frame allows.</summary>
    Text,

    /// <summary>A UTF string.</summary>
    Utf,
}
