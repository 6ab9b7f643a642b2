using System.Globalization;

namespace dominoes.model;

/// <summary>Helpers around <see cref="TileModel"/>.</summary>
public static class TileModelExtensions
{
    public static string BuildId(int minor, int major) =>
        string.Format(CultureInfo.InvariantCulture, "{0}.{1}", minor, major);
}
