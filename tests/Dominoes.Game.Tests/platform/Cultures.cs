using System.Globalization;

namespace Dominoes.Game.Tests.platform;

internal static class Cultures
{
    /// <summary>Runs the check with a comma-decimal language as the player's, which must not change what analytics receives.</summary>
    public static void InCommaDecimalCulture(Action check)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("pt-BR");
        try
        {
            check();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
