using DominoesEngine.SavedForm;

namespace DominoesEngine;

public sealed partial class GameEngine
{
    /// <summary>
    /// The engine in its saved form: one JSON object with "Random" (empty) and "GameState". This is what the
    /// local match stores to resume or undo a match. Take it between two actions, never while one runs.
    /// </summary>
    public string ToJson() => SavedGameWriter.Write(this);

    /// <summary>
    /// A new engine holding the match saved in <paramref name="json"/>, with a generator seeded from the clock.
    /// Continue it with <see cref="LoadGame"/>.
    /// </summary>
    /// <exception cref="SavedGameException">The text is not JSON, does not fit the saved form, or is not a valid match.</exception>
    public static GameEngine FromJson(string json) => FromJson(json, MatchRandom.FromClock());

    /// <summary>As <see cref="FromJson(string)"/>, drawing from <paramref name="random"/> (tests and benchmarks fix its seed).</summary>
    /// <exception cref="SavedGameException">The text is not JSON, does not fit the saved form, or is not a valid match.</exception>
    public static GameEngine FromJson(string json, MatchRandom random)
    {
        ArgumentNullException.ThrowIfNull(json);
        var state = SavedGameReader.Read(json);
        SavedGameValidator.Validate(state);
        return new GameEngine(random) { GameState = state };
    }
}
