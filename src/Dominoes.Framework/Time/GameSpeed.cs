namespace Dominoes.Framework.Time;

/// <summary>The game's time scale: the product of named factors, so a paused ad and a scene switch never undo each other.</summary>
public sealed class GameSpeed
{
    private readonly Dictionary<string, float> _factors = new(StringComparer.Ordinal);

    /// <summary>The product of every factor, starting from 1.</summary>
    public float TimeScale { get; private set; } = 1f;

    /// <summary>Every factor by name.</summary>
    public IReadOnlyDictionary<string, float> Factors => _factors;

    /// <summary>Sets (or replaces) one named factor and returns the resulting time scale.</summary>
    public float Set(string key, float factor)
    {
        if (float.IsNaN(factor) || factor < 0f)
            throw new ArgumentOutOfRangeException(nameof(factor), factor, $"The speed factor \"{key}\" must be 0 or more.");
        _factors[key] = factor;
        var scale = 1f;
        foreach (var f in _factors.Values)
            scale *= f;
        TimeScale = scale;
        return scale;
    }
}
