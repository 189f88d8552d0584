namespace Skeeter.Platform;

public sealed partial class Engine
{
    private IDisposable? _frameworkState;

    /// <summary>
    /// What the framework layer keeps for this engine alone (its managers, singletons and pools),
    /// made by that layer on first use. It is disposed with the engine, after the scenes and the
    /// systems, so their last hooks still reach it; another engine never sees it.
    /// </summary>
    public IDisposable? FrameworkState
    {
        get => _frameworkState;
        set
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_frameworkState is not null && value is not null && !ReferenceEquals(_frameworkState, value))
                throw new InvalidOperationException("this engine already holds the framework's state");
            _frameworkState = value;
        }
    }

    private void DisposeFrameworkState()
    {
        var state = _frameworkState;
        if (state is null)
            return;
        try
        {
            state.Dispose();
        }
        finally
        {
            _frameworkState = null;
        }
    }
}
