namespace Orvex.Audio;

public sealed partial class AudioStream
{
    /// <summary>
    /// Configures a stream and starts it with <see cref="Play"/>. Disposing a builder that was not played
    /// sends a pooled stream back to its pool; after <see cref="Play"/> (or a first disposal) it does nothing.
    /// </summary>
    public sealed class Builder : IDisposable
    {
        private AudioStream? _stream;

        /// <summary>A builder over a new stream on <paramref name="source"/>; the stream is not reset.</summary>
        public Builder(AudioSource source) => _stream = CreateFromSource(source);

        /// <summary>A builder over an existing stream, which is reset first.</summary>
        /// <exception cref="ArgumentException">The stream is not an <see cref="AudioStream"/>.</exception>
        public Builder(IAudioStream stream)
        {
            _stream = stream as AudioStream
                ?? throw new ArgumentException($"A builder needs an AudioStream, not {stream?.GetType().Name ?? "null"}.", nameof(stream));
            _stream.Reset();
        }

        /// <summary>The stream being built; null once played or disposed.</summary>
        public AudioStream? Stream => _stream;

        /// <summary>Puts the stream into a group (the default group if none is set by <see cref="Play"/>).</summary>
        public Builder SetGroup(IAudioGroup? group)
        {
            Current.SetGroup(group);
            return this;
        }

        /// <summary>Gives the stream an identifier for searches.</summary>
        public Builder SetID(string? id)
        {
            Current._id = id;
            return this;
        }

        /// <summary>Sets the clip to play.</summary>
        public Builder SetClip(AudioClip? clip)
        {
            Current.Clip = clip;
            return this;
        }

        /// <summary>Makes the clip loop; a looping stream completes only through <see cref="AudioStream.Stop"/>.</summary>
        public Builder SetLoop(bool loop)
        {
            Current.Loop = loop;
            return this;
        }

        /// <summary>Sets the stream's own volume.</summary>
        public Builder SetVolume(float volume)
        {
            Current._settings.Volume = volume;
            return this;
        }

        /// <summary>Sets the stream's own mute switch.</summary>
        public Builder SetMute(bool mute)
        {
            Current._settings.Mute = mute;
            return this;
        }

        /// <summary>Sets the stream's own pause switch.</summary>
        public Builder SetPause(bool pause)
        {
            Current._settings.Pause = pause;
            return this;
        }

        /// <summary>Appends a completion callback.</summary>
        public Builder SetOnComplete(Action? callback)
        {
            Current.SetOnComplete(callback);
            return this;
        }

        /// <summary>Sets the aspects in which the group's layer is ignored.</summary>
        public Builder SetOverrideGroupFlags(OverrideAudioSettingsFlag flags)
        {
            Current.OverrideGroupFlags = flags;
            return this;
        }

        /// <summary>Starts the stream in its group (the default group if none was set) and releases it from the builder.</summary>
        public IAudioStream Play()
        {
            var stream = Current;
            if (stream._group is null && AudioGroupManager.Instance is { } groups)
            {
                stream.SetGroup(groups.DefaultGroup);
            }
            stream.SubscribeSettings();
            stream.Play();
            stream.InternalUpdate();
            _stream = null;
            return stream;
        }

        /// <summary>Sends an unplayed pooled stream back to its pool and lets the stream go.</summary>
        public void Dispose()
        {
            if (_stream is null)
            {
                return;
            }
            var stream = _stream;
            _stream = null;
            if (stream.Exists())
            {
                Pool.CallOn<IPoolable>(stream.SceneObject, static poolable => poolable.Return());
            }
        }

        private AudioStream Current => _stream
            ?? throw new InvalidOperationException("This builder was already played or disposed; get a new one for another sound.");
    }
}
