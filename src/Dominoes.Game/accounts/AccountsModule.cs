using Autofac;

namespace dominoes.accounts;

/// <summary>Accounts and profiles (for now the logged-out session start-up needs).</summary>
public sealed class AccountsModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<PellwickService>().As<IPellwickService>().SingleInstance();
        builder.RegisterType<LoginController>().As<ILoginController>().SingleInstance();
        builder.RegisterType<PlayerFacade>().As<IPlayerFacade>().SingleInstance();
    }
}
