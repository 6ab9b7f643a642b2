namespace dominoes.nexaroSdk;

/// <summary>One event as the SDK hands it to an observer: its type and its attributes as JSON object text, or none.</summary>
public interface ISdkEvent
{
    string getType();

    string? getJsonAttributes();
}
