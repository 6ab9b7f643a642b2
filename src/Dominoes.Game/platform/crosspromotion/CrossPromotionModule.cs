using Autofac;
using Libraries.CrossPromotion.Controller;
using Libraries.CrossPromotion.I18n;

namespace dominoes.crosspromotion;

/// <summary>Cross promotion's library: its own texts by the device's language, and the campaigns' media cache.</summary>
public sealed class CrossPromotionModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<CultureDeviceLanguage>().As<IDeviceLanguage>().SingleInstance();
        builder.RegisterType<LocalizeManager>().SingleInstance();
        builder.RegisterType<LocalizeLabel>();
        builder.RegisterType<CacheController>();
    }
}
