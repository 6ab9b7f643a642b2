namespace dominoes.prompts;

/// <summary>The match survey prompt; the survey itself decides whether it shows.</summary>
public interface ISurveyController
{
    /// <summary>True when the survey showed.</summary>
    IObservable<bool> Open();
}
