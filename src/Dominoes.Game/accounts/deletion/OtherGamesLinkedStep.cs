using Dominoes.Framework.Widgets;

namespace Halvex.AccountDeletion;

/// <summary>The step that names the other games linked to the account.</summary>
public sealed class OtherGamesLinkedStep : ConfirmationStep
{
    /// <summary>Set by the scene: the label that lists the games.</summary>
    public Label GamesLabel { get; set; } = null!;

    public void Populate(string[] games)
    {
        ArgumentNullException.ThrowIfNull(games);
        GamesLabel.Text = string.Join(", ", games);
    }
}
