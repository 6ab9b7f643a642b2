using System.Runtime.InteropServices;
using Dominoes.Framework.Audio;
using Raylib_cs;

namespace Dominoes.Desktop;

public sealed partial class RaylibAudioDevice
{
    /// <summary>What one channel is playing: an alias of a loaded sound, or a looping stream over its own copy of the clip.</summary>
    private sealed unsafe class Voice : IDisposable
    {
        private readonly Sound? _alias;
        private readonly Music? _stream;
        private readonly byte* _streamData;
        private bool _disposed;

        private Voice(Sound? alias, Music? stream, byte* streamData, float volume)
        {
            _alias = alias;
            _stream = stream;
            _streamData = streamData;
            Volume = volume;
        }

        /// <summary>The clip's own volume, before the music volume.</summary>
        public float Volume { get; }

        public bool IsValid => _alias is { } a ? Raylib.IsSoundValid(a) : _stream is { } m && Raylib.IsMusicValid(m);

        // An alias shares the loaded samples but plays on its own, so two channels can sound one clip at once.
        public static Voice Once(Sound sound, float volume) => new(Raylib.LoadSoundAlias(sound), null, null, volume);

        public static Voice Looping(AudioClip clip, float volume)
        {
            // The stream decodes from this memory for as long as it plays, so it lives outside the managed heap until Dispose.
            var wav = clip.ToWav();
            var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(data, wav.Length));
            var type = ".wav\0"u8;
            Music music;
            fixed (byte* typeName = type)
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)typeName, data, wav.Length);
            music.Looping = true;
            return new Voice(null, music, data, volume);
        }

        public void SetVolume(float volume)
        {
            if (_alias is { } a)
                Raylib.SetSoundVolume(a, volume);
            else if (_stream is { } m)
                Raylib.SetMusicVolume(m, volume);
        }

        public void Start()
        {
            if (_alias is { } a)
                Raylib.PlaySound(a);
            else if (_stream is { } m)
                Raylib.PlayMusicStream(m);
        }

        /// <summary>Feeds a stream; false once a one-shot sound has finished.</summary>
        public bool Update()
        {
            if (_stream is { } m)
            {
                Raylib.UpdateMusicStream(m);
                return true;
            }
            return _alias is { } a && Raylib.IsSoundPlaying(a);
        }

        public void Dispose()
        {
            if (_disposed)
                return;
            _disposed = true;
            if (_alias is { } a)
            {
                Raylib.StopSound(a);
                Raylib.UnloadSoundAlias(a);
            }
            if (_stream is { } m)
            {
                if (Raylib.IsMusicValid(m))
                {
                    Raylib.StopMusicStream(m);
                    Raylib.UnloadMusicStream(m);
                }
                NativeMemory.Free(_streamData);
            }
        }
    }
}
