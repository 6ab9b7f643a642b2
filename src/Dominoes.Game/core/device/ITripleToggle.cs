namespace dominoes.device;

/// <summary>A three-state toggle whose state (1 to 3) can be set without raising its click.</summary>
public interface ITripleToggle
{
    void HardSetState(int state);
}
