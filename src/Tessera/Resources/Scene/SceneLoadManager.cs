using System.Collections;
using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// Switches to another scene by name in the background while <see cref="process"/> climbs by one
/// per frame from 0 to 100 for a loading screen, then calls <see cref="Callback"/>. The routine runs
/// on the framework root, which survives the switch. One load at a time: a new load supersedes the
/// one in progress. Main thread only.
/// </summary>
public sealed class SceneLoadManager : Singleton<SceneLoadManager>
{
    private const float Pause = 0.1f;

    /// <summary>The background load in progress (or the last one).</summary>
    public SceneLoadOperation? async;

    /// <summary>Called once the new scene is active; subscribe with += and -=; every load replaces it.</summary>
    public TesseraAction? Callback;

    /// <summary>Loading percentage for display, 0 to 100.</summary>
    public int process;

    private Routine? _running;

    private SceneLoadManager()
    {
    }

    /// <summary>F1/F2/…/Fn/name, or name alone for an empty folder list (the asset manager's rule).</summary>
    public string GetAssetPath(string name, string[] types) => AssetManager.Instance.GetAssetPath(name, types);

    /// <summary>The loading routine for <paramref name="name"/>, not started; suffix, flag and folders are not read.</summary>
    public IEnumerator LoadScene(string name, string suffix, bool isAssetBundle, string[] types) => Loading(name);

    public void LoadScene(string name, string suffix, bool isAssetBundle, TesseraAction? callback, string[] types) =>
        Start(name, callback);

    public void LoadScene(string name, bool isAssetBundle, TesseraAction? callback, string[] types) =>
        Start(name, callback);

    // No immediate plain switch before the routine: the routine's background load switches anyway,
    // and loading the scene twice would build its objects twice.
    private void Start(string name, TesseraAction? callback)
    {
        Callback = callback;
        process = 0;
        Supersede();
        _running = FrameworkEntry.Instance.StartRoutine(Loading(name));
    }

    /// <summary>
    /// Stops the routine in progress, so two routines never count the same percentage or call the new
    /// callback for the old scene. A load it holds back is let go, or it would block the scenes queued behind it.
    /// </summary>
    private void Supersede()
    {
        if (_running is not null && !_running.IsDone && _running.Owner != null)
            _running.Owner.StopRoutine(_running);
        _running = null;
        if (async is not null && !async.IsDone)
            async.AllowSceneActivation = true;
    }

    private IEnumerator Loading(string name)
    {
        yield return new WaitForRealSeconds(Pause);
        SceneLoadOperation operation;
        try
        {
            operation = Engine.Current.SceneLoader.LoadSceneAsync(name);
        }
        catch (TemplateException e)
        {
            Log.Error(e.Message);
            yield break;
        }

        operation.AllowSceneActivation = false;
        async = operation;
        yield return new WaitForRealSeconds(Pause);

        while (process < (int)(operation.Progress * 100))
        {
            process++;
            yield return null;
        }

        while (process < 100)
        {
            process++;
            yield return null;
        }

        operation.AllowSceneActivation = true;
        yield return new WaitForRealSeconds(Pause);
        // A slow read may still be running; the callback means the scene is there.
        while (!operation.IsDone)
            yield return null;
        if (operation.Error is not null)
            yield break;
        Callback?.Invoke();
    }
}
