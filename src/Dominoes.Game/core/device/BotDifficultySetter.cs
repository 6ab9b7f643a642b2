using Dominoes.Framework.Logging;
using Dominoes.Framework.Nodes;
using dominoes.appEvents;
using dominoes.services;

namespace dominoes.device;

/// <summary>The settings control of the bots' level: shows the stored level and stores the chosen one.</summary>
public sealed class BotDifficultySetter(ISaveGameService saveGameService, IAppEventTriggerer eventTriggerer, ILog log) : Component
{
    public const string SettingName = "bot_difficulty";

    public ITripleToggle? BotDifficultyToggle { get; set; }

    /// <summary>The names of the toggle's states: 1 "easy", 2 "normal", 3 "hard", else the empty text.</summary>
    public static string NameOf(int toggleState) => toggleState switch
    {
        1 => "easy",
        2 => "normal",
        3 => "hard",
        _ => "",
    };

    /// <summary>Called by the toggle with its new state, 1 to 3.</summary>
    public void OnClick(int newDifficulty)
    {
        var oldValue = NameOf(saveGameService.BotDifficulty + 1);
        saveGameService.PersistBotDifficulty(newDifficulty - 1);
        var newValue = NameOf(saveGameService.BotDifficulty + 1);
        eventTriggerer.TriggerEvent(new AppSettingsChangeEvent(SettingName, oldValue, newValue));
    }

    protected override void OnEnable()
    {
        try
        {
            var state = saveGameService.BotDifficulty + 1;
            (BotDifficultyToggle ?? throw new InvalidOperationException("No toggle")).HardSetState(state);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.Warning("could not get difficulty from SaveGameService");
        }
    }
}
