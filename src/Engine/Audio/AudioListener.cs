namespace Engine;

/// <summary>
/// The ear, usually on the camera: spatial audio sources are attenuated by their distance to it. With
/// several enabled, the first one enabled counts; with none, spatial sources play as if at the ear.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <inheritdoc />
    protected override void OnEnabled() => AudioSystem.Of(Runtime.Current).AddListener(this);

    /// <inheritdoc />
    protected override void OnDisabled() => AudioSystem.Of(Runtime.Current).RemoveListener(this);
}
