namespace dominoes.appEvents;

/// <summary>Whether an event comes from a match against bots or against people.</summary>
public enum AppEventPlayerEnvironment
{
    Singleplayer = 0,
    Multiplayer = 1,
}
