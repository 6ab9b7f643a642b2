namespace dominoes.device;

/// <summary>The system clipboard.</summary>
public interface IClipboard
{
    /// <summary>Puts the text on the clipboard; false, with the reason, when that could not be done.</summary>
    bool TrySetText(string text, out string detail);
}
