using Autofac;
using dominoes.table;
using dominoes.view;
using dominoes.view.popupSystem;
using Dominoes.Framework.Nodes;

namespace dominoes.challenges;

/// <summary>
/// What a scene holds of incoming challenges: one toast filter with the controllers that follow it, so each challenge
/// shows one toast in each scene.
/// </summary>
public static class ChallengeViews
{
    /// <summary>The rows a scene with challenge views adds to its popups.</summary>
    public static IReadOnlyList<ConceptMapping> Rows { get; } =
    [
        StandardPopups.Row(PopupIdAssets.PwfError, PopupGroups.Dialogs, ServiceLevel.Expedit, GenericDialogPrefab.Path),
    ];

    /// <summary>The scene's one toast filter, shared by the controllers that follow it.</summary>
    public static void Register(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterType<InboundChallengeToastFilter>().AsSelf().InstancePerLifetimeScope();
    }

    /// <summary>The match search of an accepted challenge, for a scene that binds its own match source.</summary>
    public static void RegisterSearch(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.RegisterType<SearchMatchPopup>().AsSelf().InstancePerLifetimeScope();
        builder.RegisterType<PwfErorViewModelHelper>().AsSelf().InstancePerLifetimeScope();
        builder.RegisterType<SearchMatchController>().As<ISearchMatchController>().AsSelf().InstancePerLifetimeScope();
    }

    /// <summary>
    /// A lobby's: accepted challenges are joined at once, failed tickets reported, new friends announced. The home
    /// lobby also gets a gameplay loader here, for the match an accepted challenge may bring.
    /// </summary>
    public static Node BuildInLobby(Node root, ILifetimeScope scope, bool withLoader)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(scope);
        var node = root.AddChild("challenges");
        node.AddComponent(scope.Resolve<InboundChallengeToastFilter>());
        node.AddComponent<ChallengeController>();
        node.AddComponent<LinkMatchResolutionController>();
        node.AddComponent<NewFriendsOnlineController>();
        if (withLoader)
            node.AddComponent<GameplayLoader>();
        return node;
    }

    /// <summary>A match's or a friends' table's: a challenge is joined only once the player confirms leaving.</summary>
    public static GameplayChallengeController BuildInGameplay(Node root, ILifetimeScope scope, bool useLeaveTable)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(scope);
        var node = root.AddChild("challenges");
        node.AddComponent(scope.Resolve<InboundChallengeToastFilter>());
        var controller = node.AddComponent<GameplayChallengeController>();
        controller.UseLeaveTable = useLeaveTable;
        return controller;
    }
}
