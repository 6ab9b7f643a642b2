namespace Dominoes.Framework.Audio;

/// <summary>
/// A named slot that plays one clip at a time: playing on a busy channel restarts it with the new clip,
/// as an engine's audio source does. Sounds that may overlap use channels of their own.
/// </summary>
public readonly record struct AudioChannel
{
    /// <summary>The channel of background music, whose loudness is also scaled by <see cref="IAudioDevice.MusicVolume"/>.</summary>
    public static readonly AudioChannel Music = new("music");

    /// <summary>A channel by name.</summary>
    public AudioChannel(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
    }

    /// <summary>The channel's name.</summary>
    public string Name { get; }

    /// <inheritdoc />
    public override string ToString() => Name;
}
