using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// The manager module of the named object pools; every operation forwards to its helper. Pools and
/// their idle objects are left alone at shutdown.
/// </summary>
public sealed class ObjectPoolManager : ManagerBase
{
    private IObjectPoolHelper _helper = null!;

    public override int Priority => 0;

    public override void InitModule() => _helper = new DefaultObjectPoolHelper();

    public override void UpdateModule(float elapseSeconds, float realElapseSeconds)
    {
    }

    public override void ShutDownModule()
    {
    }

    public Dictionary<string, ObjectSpawnPool> SpawnPools => _helper.SpawnPools;

    /// <summary>Creates pool <paramref name="name"/>; a <paramref name="limit"/> of 0 or less means the default of 50.</summary>
    public void RegisterSpawnPool(string name, GameObject spawnTem, TesseraAction<GameObject>? onSpawn = null, TesseraAction<GameObject>? onDespawn = null, int limit = 0) =>
        _helper.RegisterSpawnPool(name, spawnTem, onSpawn, onDespawn, limit);

    public bool IsExistSpawnPool(string name) => _helper.IsExistSpawnPool(name);

    /// <summary>Destroys the pool's idle objects and forgets the pool.</summary>
    public void UnRegisterSpawnPool(string name) => _helper.UnRegisterSpawnPool(name);

    /// <summary>Idle objects in the pool.</summary>
    public int GetPoolCount(string name) => _helper.GetPoolCount(name);

    /// <summary>An active object of the pool; the caller places it.</summary>
    public GameObject Spawn(string name) => _helper.Spawn(name);

    public void Despawn(string name, GameObject target) => _helper.Despawn(name, target);

    public void Despawns(string name, GameObject[] targets) => _helper.Despawns(name, targets);

    /// <summary>Returns every object of <paramref name="targets"/> and empties the list.</summary>
    public void Despawns(string name, List<GameObject> targets) => _helper.Despawns(name, targets);

    /// <summary>Destroys the pool's idle objects; the pool stays registered.</summary>
    public void Clear(string name) => _helper.Clear(name);

    public void ClearAll() => _helper.ClearAll();
}
