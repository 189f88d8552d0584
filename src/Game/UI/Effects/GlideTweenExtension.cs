/// <summary>Entry points of the glide drivers: each gets or adds its driver and starts it with no completion.</summary>
public static class GlideTweenExtension
{
    public static GlideTweenScaleDriver GlideTweenDoScale(this Transform transform, Vector3 target, float duration)
    {
        var driver = GetOrAdd<GlideTweenScaleDriver>(transform.GameObject);
        driver.ClearCompleteAction();
        return driver.DoScale(target, duration);
    }

    public static GlideTweenColorDriver GlideTweenDoFade(this Image image, float alpha, float duration)
    {
        var driver = GetOrAdd<GlideTweenColorDriver>(image.GameObject);
        driver.image = image;
        driver.ClearCompleteAction();
        return driver.DoFade(alpha, duration);
    }

    /// <summary>The object's driver of type <typeparamref name="T"/>, added when it has none.</summary>
    internal static T GetOrAdd<T>(GameObject go)
        where T : Component, new()
    {
        var c = go.GetComponent<T>();
        return c != null ? c! : go.AddComponent<T>();
    }
}
