namespace dominoes.scenes;

/// <summary>A counting lock over all user input: input passes while the count is 0 or less.</summary>
public interface IInputLocker
{
    void Lock();

    void Unlock();
}
