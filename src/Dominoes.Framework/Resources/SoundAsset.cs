namespace Dominoes.Framework.Resources;

/// <summary>A sound file among the assets.</summary>
/// <param name="Path">The sound's asset path, such as "sounds/click.wav"; the audio device resolves it under the assets root.</param>
public sealed record SoundAsset(string Path);
