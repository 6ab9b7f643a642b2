namespace Dominoes.Framework.Audio;

/// <summary>A sound a device was asked to play.</summary>
/// <param name="Channel">The channel it played on.</param>
/// <param name="Clip">The sound.</param>
/// <param name="Volume">Its own loudness, from 0 to 1.</param>
/// <param name="Loop">Whether it repeats until stopped.</param>
/// <param name="StartedAt">When it started, by the device's clock.</param>
public sealed record PlayedSound(AudioChannel Channel, AudioClip Clip, float Volume, bool Loop, DateTimeOffset StartedAt);
