using Dominoes.Framework.Audio;

namespace dominoes.view;

/// <summary>One sound of the audio service: its id, its clip and its loudness.</summary>
public sealed record AudioEntry(SfxId SfxId, AudioClip Clip, float Volume = 1f);
