namespace dominoes.core.localization;

/// <summary>One named value of a parameters manager: given, or the translation of a term; upper-cased when asked.</summary>
public sealed record ParamValue(string Name, bool Localize, string Value, bool ToUpper);
