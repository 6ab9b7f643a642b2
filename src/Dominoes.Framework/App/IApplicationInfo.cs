namespace Dominoes.Framework.App;

/// <summary>What the game knows about itself and the machine it runs on.</summary>
public interface IApplicationInfo
{
    /// <summary>The game's version, such as "1.4.0".</summary>
    string Version { get; }

    /// <summary>The platform's name: "desktop" for this game.</summary>
    string Platform { get; }

    /// <summary>The folder the game may write its data to (the preference store lives there).</summary>
    string DataFolder { get; }
}
