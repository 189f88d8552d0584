namespace Skeeter.Platform;

/// <summary>The enabled path followers of one engine, moved once a frame in the order they were enabled.</summary>
internal sealed class FollowerRunner
{
    internal Registry<PathFollower> Followers { get; } = new();

    internal void Advance(float deltaTime)
    {
        for (int i = 0; i < Followers.Count; i++)
        {
            var follower = Followers[i];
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
