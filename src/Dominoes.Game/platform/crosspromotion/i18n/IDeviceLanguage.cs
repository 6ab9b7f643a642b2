namespace Libraries.CrossPromotion.I18n;

/// <summary>The language the device is set to.</summary>
public interface IDeviceLanguage
{
    SystemLanguage Language { get; }
}
