namespace Halvex.Nexaro;

/// <summary>The SDK's remote attributes with typed reads; a read that finds no value of its kind answers none.</summary>
public abstract class RemoteAttributes
{
    public abstract string? getStringValue(string? key);

    public abstract int? getIntValue(string? key);

    public abstract bool? getBooleanValue(string? key);
}
