using Dominoes.Framework.Layout;
using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace dominoes.table;

/// <summary>One player's row of the end-of-round popup: the avatar, the hand's tiles and its points.</summary>
public sealed record PlayerTileDisplay(Node Root, Label HandScoreText, AvatarDisplay PlayerDisplay, HorizontalLayoutGroup LayoutGroup, Node NoTilesInHand);
