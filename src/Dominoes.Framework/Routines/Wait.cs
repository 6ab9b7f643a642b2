namespace Dominoes.Framework.Routines;

/// <summary>What a routine can yield to wait; yielding null waits for the next frame, yielding a routine or an enumerator waits for it to end.</summary>
public abstract class Wait
{
    private protected Wait()
    {
    }

    /// <summary>Waits for the end of the current frame, after drawing.</summary>
    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Waits for game time (slowed or stopped by the game speed).</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Waits for real time, whatever the game speed.</summary>
    public static Wait SecondsUnscaled(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>Waits until the condition holds; it is checked once per frame.</summary>
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Waits while the condition holds; it is checked once per frame.</summary>
    public static Wait While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    /// <summary>Waits for a number of frames.</summary>
    public static Wait Frames(int frames)
    {
        var left = frames;
        return new ConditionWait(() => --left < 0, expected: true);
    }

    /// <summary>Waits until a task ends (its failure is not rethrown here; check the task).</summary>
    public static Wait ForTask(Task task) => new ConditionWait(() => task.IsCompleted, expected: true);

    internal sealed class EndOfFrameWait : Wait;

    internal sealed class SecondsWait(float seconds, bool scaled) : Wait
    {
        public float Duration { get; } = seconds;
        public bool Scaled { get; } = scaled;
    }

    internal sealed class ConditionWait(Func<bool> condition, bool expected) : Wait
    {
        public bool Done() => condition() == expected;
    }
}
