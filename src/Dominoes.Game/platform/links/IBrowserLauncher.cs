namespace dominoes.platform;

/// <summary>Opens a web page in the system's browser.</summary>
public interface IBrowserLauncher
{
    /// <summary>True once the browser has started with the page; false, with the reason, when it could not start.</summary>
    bool TryOpen(Uri page, out string detail);
}
