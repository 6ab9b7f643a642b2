using Autofac;

namespace dominoes.internet;

/// <summary>The connectivity monitor and the probes it uses on the desktop.</summary>
public sealed class ConnectivityModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        builder.RegisterType<NetworkReachability>().As<INetworkReachability>().SingleInstance();
        builder.RegisterType<IcmpEchoProbe>().As<IEchoProbe>().SingleInstance();
        builder.RegisterType<WebRequestHttpProbe>().As<IHttpProbe>().SingleInstance();
        builder.RegisterType<InternetConnectionService>().As<IInternetConnectionService>().SingleInstance();
    }
}
