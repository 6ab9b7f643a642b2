namespace dominoes.view;

/// <summary>The keys under which input is sent back into a view model; each value equals its name.</summary>
#pragma warning disable CA1707 // The key names are the screens' own.
public static class ViewInputs
{
    public const string NOTHING = "NOTHING";
    public const string EMAIL = "EMAIL";
    public const string TEXT = "TEXT";
    public const string BUTTON = "BUTTON";
    public const string INTBUTTON = "INTBUTTON";
    public const string BUTTON_2 = "BUTTON_2";
    public const string BUTTON_3 = "BUTTON_3";
}
