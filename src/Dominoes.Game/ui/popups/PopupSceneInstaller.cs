using Autofac;
using Dominoes.Framework.Nodes;

namespace dominoes.view.popupSystem;

/// <summary>
/// What a scene that shows popups adds: its popup service, orchestrator and back-key system in its container, and
/// the node that holds them in its tree. Call <see cref="Register"/> from the scene's registrations and
/// <see cref="Build"/> from its build.
/// </summary>
public static class PopupSceneInstaller
{
    public const string NodeName = "Popups";

    /// <summary>Registers the scene's popup services with the standard rows and the scene's own; a scene row replaces the standard row of its id.</summary>
    public static void Register(ContainerBuilder builder, IEnumerable<ConceptMapping>? sceneRows = null, bool standardRows = true)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterType<PopupViewGroupOrchestrator>().AsSelf().InstancePerLifetimeScope();
        builder.RegisterType<MonoPopupService>().AsSelf().As<IMonoPopupService>().As<IPopupOpenedTracker>().InstancePerLifetimeScope();
        builder.RegisterType<MonoBackFlowSystem>().AsSelf().As<IBackFlowSystem>().InstancePerLifetimeScope();
        builder.RegisterType<LoadingController>().AsSelf().As<ILoadingController>().InstancePerLifetimeScope();
        builder.RegisterType<ClipboardShare>().InstancePerLifetimeScope();
        var own = (sceneRows ?? []).ToArray();
        var standard = standardRows ? StandardPopups.Rows.Where(row => !own.Any(o => ReferenceEquals(o.Key, row.Key))) : [];
        foreach (var row in standard.Concat(own))
            builder.RegisterInstance(row);
    }

    /// <summary>Builds the node of the scene's popups last under <paramref name="sceneRoot"/>, so its layers cover the scene.</summary>
    public static Node Build(Node sceneRoot, bool quitOnBack = false)
    {
        ArgumentNullException.ThrowIfNull(sceneRoot);
        var node = sceneRoot.AddChild(NodeName);
        node.Transform.Stretch();
        node.AddChild("SafeArea").Transform.Stretch();
        var orchestrator = node.AddComponent<PopupViewGroupOrchestrator>();
        orchestrator.FadedBackgroundOverrides.Add(new FadedBackgroundOverride(PopupGroups.Toasts, ClearBackgroundPrefab.Standard));
        node.AddComponent<MonoPopupService>();
        node.AddComponent<MonoBackFlowSystem>();
        node.AddComponent<LoadingController>();
        if (quitOnBack)
            node.AddComponent<QuitOnAndroidBackButton>();
        return node;
    }
}
