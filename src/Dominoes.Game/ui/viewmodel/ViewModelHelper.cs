namespace dominoes.view;

/// <summary>The message models of the generic dialogs, from the stem of four localization keys.</summary>
public static class ViewModelHelper
{
    public static IViewModel FromKey(string key) =>
        ViewModel.Empty
            .Add(ViewKeys.CONTENT, key + "_message:")
            .Add(ViewKeys.TITLE, key + "_title:")
            .Add(ViewKeys.BTN_MAIN_TEXT, key + "_action:")
            .Add(ViewKeys.BTN_SECONDARY_TEXT, key + "_action2:");

    /// <summary>As <see cref="FromKey"/> without the second button, which the flag "BTN_SECONDARY" = false hides.</summary>
    public static IViewModel FromKeySingleButton(string key) =>
        ViewModel.Empty
            .Add(ViewKeys.CONTENT, key + "_message:")
            .Add(ViewKeys.TITLE, key + "_title:")
            .Add(ViewKeys.BTN_MAIN_TEXT, key + "_action:")
            .Add(ViewKeys.BTN_SECONDARY, false);
}
