namespace Orvex.Audio;

/// <summary>
/// Changes the layer of any settings owner and returns the owner, so calls chain. A missing owner logs
/// "Container not found." and gives null.
/// </summary>
public static class AudioContainerExtensions
{
    /// <summary>Sets the owner's volume (stopping a running fade).</summary>
    public static T? SetVolume<T>(this T? container, float volume) where T : class, IAudioSettingsContainer
    {
        if (Layer(container) is { } layer)
        {
            layer.Volume = volume;
        }
        return container;
    }

    /// <summary>Sets the owner's mute switch.</summary>
    public static T? SetMute<T>(this T? container, bool mute) where T : class, IAudioSettingsContainer
    {
        if (Layer(container) is { } layer)
        {
            layer.Mute = mute;
        }
        return container;
    }

    /// <summary>Sets the owner's pause switch.</summary>
    public static T? SetPause<T>(this T? container, bool pause) where T : class, IAudioSettingsContainer
    {
        if (Layer(container) is { } layer)
        {
            layer.Pause = pause;
        }
        return container;
    }

    /// <summary>Fades the owner's volume; <paramref name="tweenerAction"/>, if given, receives the fade's handle.</summary>
    public static T? TweenVolume<T>(this T? container, float volume, float duration, Action<Tween>? tweenerAction = null)
        where T : class, IAudioSettingsContainer
    {
        if (Layer(container) is { } layer)
        {
            var tween = layer.TweenVolume(volume, duration);
            tweenerAction?.Invoke(tween);
        }
        return container;
    }

    /// <summary>Stops the owner's volume fade where it is.</summary>
    public static T? StopTween<T>(this T? container) where T : class, IAudioSettingsContainer
    {
        Layer(container)?.StopTween();
        return container;
    }

    private static AudioSettingsLayer? Layer(IAudioSettingsContainer? container)
    {
        if (container is null)
        {
            Log.Warning("Container not found.");
            return null;
        }
        return container.Settings as AudioSettingsLayer
            ?? throw new InvalidOperationException($"{container.GetType().Name} has a settings layer of type {container.Settings?.GetType().Name ?? "null"}, which cannot be changed; it must be an AudioSettingsLayer.");
    }
}
