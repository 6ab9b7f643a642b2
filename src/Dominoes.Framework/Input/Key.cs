namespace Dominoes.Framework.Input;

/// <summary>The keys the game listens to.</summary>
public enum Key
{
    /// <summary>The back key.</summary>
    Escape,
    /// <summary>Confirms a text field.</summary>
    Enter,
    /// <summary>Deletes before the caret.</summary>
    Backspace,
    /// <summary>Deletes after the caret.</summary>
    Delete,
    /// <summary>Caret left.</summary>
    Left,
    /// <summary>Caret right.</summary>
    Right,
    /// <summary>Caret to the start.</summary>
    Home,
    /// <summary>Caret to the end.</summary>
    End,
    /// <summary>Next field.</summary>
    Tab,
    /// <summary>Opens the debug tools.</summary>
    F1,
}
