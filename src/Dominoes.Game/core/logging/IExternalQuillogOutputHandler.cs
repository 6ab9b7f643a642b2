namespace QuillogCore;

/// <summary>Receives each finished line of an externalized group.</summary>
public interface IExternalQuillogOutputHandler
{
    void HandleQuillogString(string line);
}
