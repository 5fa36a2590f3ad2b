namespace Engine;

/// <summary>Where each frame's input comes from: the window, or a script in tests.</summary>
public interface IInputSource
{
    /// <summary>Fills the snapshot for the frame about to run.</summary>
    void Poll(InputSnapshot snapshot);
}
