namespace Dominoes.Framework.Time;

/// <summary>What one frame knows of time: scaled by the game speed, and unscaled.</summary>
/// <param name="Frame">The frame's number, from 1.</param>
/// <param name="DeltaTime">Seconds since the last frame, times the game speed.</param>
/// <param name="UnscaledDeltaTime">Seconds since the last frame.</param>
/// <param name="Time">Scaled seconds since the host started.</param>
/// <param name="UnscaledTime">Seconds since the host started.</param>
public readonly record struct FrameTime(long Frame, float DeltaTime, float UnscaledDeltaTime, double Time, double UnscaledTime);
