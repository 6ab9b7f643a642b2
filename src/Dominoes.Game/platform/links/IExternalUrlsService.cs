namespace dominoes.platform;

/// <summary>Outbound links: web pages and the platform's share sheet.</summary>
public interface IExternalUrlsService
{
    /// <summary>Opens the share sheet with the address of the game's page.</summary>
    void Share();
}
