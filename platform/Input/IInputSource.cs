namespace Pellorin.Platform.Input;

/// <summary>Where a host's input comes from: the window, or a test's script.</summary>
public interface IInputSource
{
    /// <summary>Fills this frame's state (after <see cref="InputState.BeginFrame"/>).</summary>
    void Poll(InputState state);
}

public sealed class NullInputSource : IInputSource
{
    public void Poll(InputState state) { }
}
