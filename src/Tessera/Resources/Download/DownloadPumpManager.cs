namespace Tessera;

/// <summary>Runs the download manager's pumps from the framework root's frame pass.</summary>
public sealed class DownloadPumpManager : ManagerBase
{
    public override void InitModule()
    {
    }

    public override void UpdateModule(float elapseSeconds, float realElapseSeconds) => DownloadManager.Instance.Pump();

    public override void ShutDownModule()
    {
    }
}
