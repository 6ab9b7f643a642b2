using System.Globalization;

namespace Libraries.CrossPromotion.I18n;

/// <summary>The desktop's device language: the user interface culture the process started with.</summary>
public sealed class CultureDeviceLanguage : IDeviceLanguage
{
    public SystemLanguage Language { get; } = LocaleUtils.FromCode(CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);
}
