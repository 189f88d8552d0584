using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// The framework's root component. It runs ahead of ordinary components, so its Start fills the
/// class registry before any game component's Start can ask for the config manager, and each frame
/// its managers are updated before the game's components. All its state is class-wide and outlives
/// any one component; destroying the component shuts the managers down.
/// </summary>
[ExecutionOrder(-1000)]
public sealed partial class FrameworkEntry : SingletonMono<FrameworkEntry>
{
    protected override void Start() => GetAssemblyAllTypes();

    protected override void Update() => UpdateManagers(Time.DeltaTime, Time.UnscaledDeltaTime);

    // The second value is the frame's unscaled duration, not a step length: managers that count
    // real time per step rely on it.
    protected override void FixedUpdate() => PhysicsUpdateManagers(Time.FixedDeltaTime, Time.UnscaledDeltaTime);

    // Deliberately does not clear the stored instance: Instance already treats a destroyed
    // component as absent.
    protected override void OnDestroy() => ShutdownManagers();
}
