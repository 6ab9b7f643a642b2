/*
 * Picks which design of each main lobby button is active, from one number read out of the remote
 * configuration. Start reads it with 0 as the default and passes it to SelectVariation, which
 * turns it into an index for each list. The lists must be filled before Start runs, because nodes
 * added later are not switched until SelectVariation is called again.
 */
using dominoes.remoteConfig;
using Dominoes.Framework.Nodes;

namespace dominoes.view;

/// <summary>Shows one of the designs of the home lobby's three main buttons, as the remote setting asks.</summary>
public sealed class LobbyButtonsView(IHostedRemoteConfigService hostedRemoteConfigService) : Component
{
    public const string VariationKey = "LobbyButtonsVariation";

    /// <summary>Index 0 the default design, 1 the alternative.</summary>
    public List<Node> SinglePlayerVariations { get; } = [];

    public List<Node> MultiplayerVariations { get; } = [];

    public List<Node> PlayWithFriendsVariations { get; } = [];

    public void SelectVariation(int variationIndex)
    {
        // Value 2 changes the single-player button alone: 0 gives indexes 0, 0, 0; 1 gives 1, 1,
        // 1; 2 gives 1, 0, 0. Other values fall back to the default design.
        SetButtonVariation(SinglePlayerVariations, variationIndex is 1 or 2 ? 1 : 0);
        SetButtonVariation(MultiplayerVariations, variationIndex == 1 ? 1 : 0);
        SetButtonVariation(PlayWithFriendsVariations, variationIndex == 1 ? 1 : 0);
    }

    public static void SetButtonVariation(IReadOnlyList<Node> list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        // An index beyond the list hides every node in it: a list with one node and index 1 shows
        // nothing.
        for (var i = 0; i < list.Count; i++)
            list[i].SetActive(i == index);
    }

    protected override void Start() => SelectVariation(hostedRemoteConfigService.GetRemoteAttributes(VariationKey, 0));
}
