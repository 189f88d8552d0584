namespace Skeeter.Platform;

/// <summary>The enabled path followers of one engine, moved once a frame in the order they were enabled.</summary>
internal sealed class FollowerRunner
{
    private readonly List<PathFollower> _followers = new();

    internal void Register(PathFollower follower)
    {
        if (!_followers.Contains(follower))
            _followers.Add(follower);
    }

    internal void Unregister(PathFollower follower) => _followers.Remove(follower);

    internal void Advance(float deltaTime)
    {
        for (int i = 0; i < _followers.Count; i++)
        {
            var follower = _followers[i];
            try
            {
                follower.Advance(deltaTime);
            }
            catch (Exception ex)
            {
                Log.Error($"path follower '{follower.Name}' failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
