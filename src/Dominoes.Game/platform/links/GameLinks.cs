using dominoes.startup;

namespace dominoes.platform;

/// <summary>Which links belong to this game: the game's scheme, or the attribution service's link prefix.</summary>
public static class GameLinks
{
    public static bool IsOurs(string link, GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(link);
        ArgumentNullException.ThrowIfNull(settings);
        var url = link.Split('?')[0];
        return url.StartsWith(Bootstrap.AppScheme, StringComparison.Ordinal) ||
               (settings.LinkPrefix.Length > 0 && url.StartsWith(settings.LinkPrefix, StringComparison.Ordinal));
    }
}
