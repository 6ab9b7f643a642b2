using Dominoes.Framework.Rendering;

namespace Libraries.CrossPromotion.Controller;

/// <summary>This application's names at the campaign service and the colours of the call-to-action buttons.</summary>
public sealed record CrossPromotionConfig(string AppNameIPHONE, string AppNameIPAD, string AppNameAndroid, Color ButtonBkgColor, Color ButtonTextColor)
{
    public const string ResourceName = "CrossPromotionConfig";

    public static CrossPromotionConfig Default { get; } = new("DOMINO_IPHONE", "DOMINO_IPAD", "DOMINO_ANDROID_PHONE", Color.FromHex("#2FB67C"), Color.FromHex("#F2F4F8"));
}
