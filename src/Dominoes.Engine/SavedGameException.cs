namespace DominoesEngine;

/// <summary>A saved match could not be read: it is not valid JSON, does not fit the saved form, or is not a valid match.</summary>
public sealed class SavedGameException : Exception
{
    /// <summary>A failure with no further detail.</summary>
    public SavedGameException()
        : base("The saved match could not be read.")
    {
    }

    /// <summary>A failure described by <paramref name="message"/>.</summary>
    public SavedGameException(string message)
        : base(message)
    {
    }

    /// <summary>A failure described by <paramref name="message"/>, caused by <paramref name="innerException"/>.</summary>
    public SavedGameException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
