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

    /// <summary>
    /// Makes <paramref name="candidate"/> this engine's framework state unless another thread got
    /// there first, and answers the one that holds: two threads of one engine asking for their
    /// first singleton at once both find the same state.
    /// </summary>
    public IDisposable AttachFrameworkState(IDisposable candidate)
    {
        ArgumentNullException.ThrowIfNull(candidate);
        ObjectDisposedException.ThrowIf(_disposed, this);
        return Interlocked.CompareExchange(ref _frameworkState, candidate, null) ?? candidate;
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
