using Autofac;
using dominoes.services;
using dominoes.social;
using Dominoes.Framework.Nodes;
using pellwick.services;

namespace dominoes.accounts;

/// <summary>
/// The account layer's bindings, in this order: the Graph caller, the account service's empty processor, the token repository, the account service's
/// client (made at start), the two sign-in providers with Facebook's two decorators, every provider as an
/// <see cref="IAuthenticator"/> (Facebook first, then Apple), and the player facade.
/// </summary>
public sealed class SocialServicesIntaller : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<FBApiCaller>().SingleInstance();
        builder.Register(_ => new Node(nameof(PellwickAsyncProcessor)).AddComponent(new PellwickAsyncProcessor())).SingleInstance();
        builder.RegisterType<AuthenticationRepository>().As<IAuthenticationRepository>().As<IAuthenticationRepositorySafe>().As<IAuthenticationRepositoryUnsafe>().SingleInstance();
        builder.RegisterType<PellwickDataHandler>().SingleInstance();
        builder.RegisterType<PellwickService>().As<IPellwickService>().SingleInstance().AutoActivate();
        builder.RegisterType<FacebookAuthenticator>().As<IFacebookAuthenticator>().SingleInstance();
        builder.RegisterType<MockAppleAuthenticator>().As<IAppleAuthenticator>().SingleInstance();
        // The first decorator is the inner one: the initializer wraps the token persistence, which wraps Facebook.
        builder.RegisterDecorator<FacebookTokenExpirationDecorator, IFacebookAuthenticator>();
        builder.RegisterDecorator<FacebookAuthenticatorInitializerDecorator, IFacebookAuthenticator>();
        builder.Register(c => (IAuthenticator)c.Resolve<IFacebookAuthenticator>()).As<IAuthenticator>();
        builder.Register(c => (IAuthenticator)c.Resolve<IAppleAuthenticator>()).As<IAuthenticator>();
        builder.RegisterType<PlayerFacade>().As<IPlayerFacade>().SingleInstance();
    }
}
