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

    /// <summary>The table closed or failed while waiting.</summary>
    public IViewModel GenericError() => General("pwf_error_title:", "pwf_error_message:", "pwf_error_action1:", "pwf_error_action2:");

    /// <summary>Nobody started the table in time: the owner may try again, a joiner only learns that it is gone.</summary>
    public IViewModel TimeoutError(bool owner) => owner
        ? General("pwf_table_time_out_title:", "pwf_table_time_out_message:", "try_again_action:", "cancel_action:").Add(ViewKeys.BTN_MAIN, true)
        : ResolutionError().Add(ViewKeys.BTN_MAIN, false);

    public IViewModel General(string title, string content, string main, string secundary) =>
        ViewModel.Empty
            .Add(ViewKeys.TITLE, title)
            .Add(ViewKeys.CONTENT, content)
            .Add(ViewKeys.BTN_MAIN_TEXT, main)
            .Add(ViewKeys.BTN_SECONDARY_TEXT, secundary);
}
