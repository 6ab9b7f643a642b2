namespace dominoes.view;

/// <summary>The texts of the friends' table error popup, for the table's creator and for a joining player.</summary>
public sealed class PwfErorViewModelHelper
{
    public IViewModel CreatingError() => ViewModelHelper.FromKey("pwf_create_error");

    public IViewModel JoiningError() => ViewModelHelper.FromKey("pwf_join_error");
}
