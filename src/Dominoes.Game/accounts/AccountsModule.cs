/*
 * Registers the account and profile services with the container, including those of the nested
 * SocialServicesIntaller module. Lifetime is the main choice here: single instances keep state for
 * the whole run, per-scope ones belong to the scene that resolves them, and registrations with no
 * lifetime give a new object on each resolve. Nothing is built while Load runs, apart from what
 * the popup templates need; factories run when their service is first resolved.
 */
using System.Runtime.InteropServices;
using Autofac;
using dominoes.startup;
using Dominoes.Framework.App;
using Dominoes.Framework.Hosting;
using Dominoes.Framework.Time;
using Halvex.AccountDeletion;
using dominoes.profileDisplayInfoService;
using dominoes.services;
using dominoes.social;
using dominoes.view;
using Dominoes.Framework.Scenes;

namespace dominoes.accounts;

/// <summary>Accounts and profiles: the sign-in layer, the Facebook library of this platform, avatars and display names.</summary>
public sealed class AccountsModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<IdentityClient>().SingleInstance();
        // Both interfaces lead to the same object, so a sign-in request raised through one is seen
        // by the code using the other.
        builder.RegisterType<DesktopFacebookSdk>().As<IFacebookSdk>().As<ISignInRequests>().SingleInstance();
        builder.RegisterType<FileFacebookTokenStore>().As<IFacebookTokenStore>().SingleInstance();
        builder.RegisterModule<SocialServicesIntaller>();
        // The sign-in flow opens its popups in the scene that asks for it.
        builder.RegisterType<LoginController>().As<ILoginController>().InstancePerLifetimeScope();
        // Single because it holds the picture cache; an instance per scene would download the same
        // pictures again.
        builder.RegisterType<ExternalTextureRepository>().As<IExternalTextureRepository>().SingleInstance();
        builder.RegisterType<SetEmailController>();
        builder.RegisterType<SignInPanelController>();
        builder.RegisterType<SignInPanelView>();
        // The older popups and handler: present for a scene that asks, and nothing does.
        builder.RegisterType<LoginPopup>();
        builder.RegisterType<EmailPopup>().As<IEmailPopup>().InstancePerLifetimeScope();
        builder.RegisterType<ConnectingPopup>().As<IConnectingPopup>().InstancePerLifetimeScope();
        builder.RegisterType<FacebookLoginHandler>().As<IFacebookLoginHandler>().InstancePerLifetimeScope();
        builder.RegisterType<DisableButtonWhenNotLogged>();
        builder.RegisterType<DisableWhenGuest>();
        foreach (var template in SignInPopupTemplates.Templates)
            builder.RegisterInstance(template);
        builder.RegisterType<ProfileScene>().As<IScene>().SingleInstance();
        // A factory, because the values come from other services. The settings hold bare hosts,
        // since the scheme is added here. Several neighbouring arguments are strings, so swapping
        // two of them would still compile.
        builder.Register(c =>
        {
            var settings = c.Resolve<GameSettings>();
            return new AccountDeletionSettings(
                "https://" + settings.AccountDeletionHost,
                "https://" + settings.AccountDeletionSandboxHost,
                c.Resolve<GameHttp>(),
                c.Resolve<IFrameLoop>().MainThread,
                c.Resolve<IApplicationInfo>().Version,
                RuntimeInformation.OSDescription,
                ApplicationInfo.VersionOf(typeof(GameHost).Assembly));
        }).SingleInstance();
        builder.RegisterType<ProfileDisplayInfoService>().As<IReadProfileDisplayInfoService>().As<IWriteProfileDisplayInfoService>().SingleInstance();
    }
}
