/*
 * Wires the connectivity monitor and its probes as single shared instances, so every consumer in
 * the container reads the same IsConnected and one schedule of checks serves them all.
 */
using Autofac;
using dominoes.startup;

namespace dominoes.internet;

/// <summary>The connectivity monitor and the probes it uses on the desktop.</summary>
public sealed class ConnectivityModule : Module
{
    protected override void Load(ContainerBuilder builder)
    {
        // Built once from the settings; without it the service's optional targets parameter would
        // stay null and ConnectivityTargets.Internet would be used.
        builder.Register(c =>
        {
            var settings = c.Resolve<GameSettings>();
            return new ConnectivityTargets(settings.ConnectivityEchoHosts, settings.ConnectivityProbeUrl);
        }).SingleInstance();
        builder.RegisterType<NetworkReachability>().As<INetworkReachability>().SingleInstance();
        builder.RegisterType<IcmpEchoProbe>().As<IEchoProbe>().SingleInstance();
        builder.RegisterType<WebRequestHttpProbe>().As<IHttpProbe>().SingleInstance();
        builder.RegisterType<InternetConnectionService>().As<IInternetConnectionService>().SingleInstance();
    }
}
