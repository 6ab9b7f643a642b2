using Dominoes.Framework.Nodes;
using Dominoes.Framework.Widgets;

namespace Dominoes.Game.Tests.accounts;

/// <summary>What a player does with the sign-in panel: finds it, types a name and an e-mail, presses OK or Cancel.</summary>
internal static class SignInPanelDriver
{
    /// <summary>The open panel of the game's active scene, or none.</summary>
    public static Node? Panel(AccountGame game) =>
        game.Game.CurrentScene?.Root.Find("Popups")?.SelfAndDescendants()
            .LastOrDefault(n => n.ActiveInHierarchy && n.Name == "NameField")?.Parent;

    /// <summary>What the line under the fields says.</summary>
    public static string? Status(AccountGame game) => Panel(game)?.Find("Status")?.GetComponent<Label>()?.Text;

    /// <summary>Waits for the panel to open and settle.</summary>
    public static async Task Opened(AccountGame game)
    {
        await game.Until(() => Panel(game) is not null, "the sign-in panel");
        game.Game.Step(40);
    }

    /// <summary>Clicks each field and types into it, as on the keyboard.</summary>
    public static async Task Type(AccountGame game, string name, string email)
    {
        var panel = Panel(game)!;
        foreach (var (field, text) in new[] { ("NameField", name), ("EmailField", email) })
        {
            var input = panel.Find(field)!.GetComponent<InputField>()!;
            game.Game.Run.Click(input.Node);
            input.Text = "";
            input.OnText(text);
        }
        await game.Frames(2);
    }

    public static void Ok(AccountGame game) => game.Game.Run.Click(Panel(game)!.Find("Buttons/Main")!);

    public static void Cancel(AccountGame game) => game.Game.Run.Click(Panel(game)!.Find("Buttons/Secondary")!);
}
