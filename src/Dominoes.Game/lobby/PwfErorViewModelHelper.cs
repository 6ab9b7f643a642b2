namespace dominoes.view;

/// <summary>The texts of the friends' table error popup, for the table's creator and for a joining player.</summary>
public sealed class PwfErorViewModelHelper
{
    public IViewModel CreatingError() => ViewModelHelper.FromKey("pwf_create_error");

    public IViewModel JoiningError() => ViewModelHelper.FromKey("pwf_join_error");

    /// <summary>A ticket that did not resolve: its table is closed or gone.</summary>
    public IViewModel ResolutionError() =>
        ViewModel.Empty
            .Add(ViewKeys.TITLE, "pwf_table_unavailable_title:")
            .Add(ViewKeys.CONTENT, "pwf_table_unavailable_message:")
            .Add(ViewKeys.BTN_MAIN_TEXT, "pwf_table_unavailable_action1:")
            .Add(ViewKeys.BTN_SECONDARY_TEXT, "pwf_table_unavailable_action2:");
}
