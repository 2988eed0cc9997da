namespace Keywood.Engine.Input;

/// <summary>Something that fills the frame's <see cref="InputState"/>: the desktop backend, or a test.</summary>
public interface IInputSource
{
    /// <summary>Called at step 2 of each frame, after the previous frame's state was remembered.</summary>
    void Poll(InputState state);
}
