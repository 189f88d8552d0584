/*
 * Defines the pool operations by name that ObjectPoolManager forwards; DefaultObjectPoolHelper
 * throws TesseraException when an operation needs an unregistered pool.
 */
using Skeeter.Platform;

namespace Tessera;

/// <summary>The registry of named object pools behind <see cref="ObjectPoolManager"/>.</summary>
public interface IObjectPoolHelper
{
    Dictionary<string, ObjectSpawnPool> SpawnPools { get; }

    void RegisterSpawnPool(string name, GameObject spawnTem, TesseraAction<GameObject>? onSpawn, TesseraAction<GameObject>? onDespawn, int limit);

    bool IsExistSpawnPool(string name);

    void UnRegisterSpawnPool(string name);

    int GetPoolCount(string name);

    GameObject Spawn(string name);

    void Despawn(string name, GameObject target);

    void Despawns(string name, GameObject[] targets);

    /// <summary>
    /// Empties the list afterwards, unlike the array overload; an unknown name throws first and
    /// leaves it intact.
    /// </summary>
    void Despawns(string name, List<GameObject> targets);

    void Clear(string name);

    void ClearAll();
}
