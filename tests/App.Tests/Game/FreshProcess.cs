using Brindle.SoundVibrator;
using Tessera;

namespace Skeeter.App.Tests.Game;

/// <summary>Puts the framework's and the game's process-wide state back as a fresh process has it, and a temporary data folder.</summary>
public sealed class FreshProcess : IDisposable
{
    public FreshProcess()
    {
        Reset();
        DataDir = Path.Combine(Path.GetTempPath(), "skeeter-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
    }

    public string DataDir { get; }

    public void Dispose()
    {
        Reset();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temp cleaning.
        }
    }

    private static void Reset()
    {
        TesseraState.Reset();
        AnalyticsService.ResetForTests();
        KinvaraAnalyticsManager.ResetForTests();
        VibratorManager.ResetForTests();
    }
}
