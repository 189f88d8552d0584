using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// The pool registry. Every operation on a name checks the name first and raises a
/// <see cref="TesseraException"/> before anything changes.
/// </summary>
public sealed class DefaultObjectPoolHelper : IObjectPoolHelper
{
    /// <summary>Capacity of a pool registered without a positive limit.</summary>
    private readonly int _limit = 50;

    private const string DespawnFailure = "回收对象失败：不存在对象池 ";

    public Dictionary<string, ObjectSpawnPool> SpawnPools { get; } = new();

    public void RegisterSpawnPool(string name, GameObject spawnTem, TesseraAction<GameObject>? onSpawn, TesseraAction<GameObject>? onDespawn, int limit)
    {
        if (SpawnPools.ContainsKey(name))
            throw new TesseraException("注册对象池失败：已存在对象池 " + name + " ！");
        SpawnPools.Add(name, new ObjectSpawnPool(spawnTem, onSpawn, onDespawn, limit <= 0 ? _limit : limit));
    }

    public bool IsExistSpawnPool(string name) => SpawnPools.ContainsKey(name);

    public void UnRegisterSpawnPool(string name)
    {
        var pool = Pool(name, "移除对象池失败：不存在对象池 ");
        pool.Clear();
        SpawnPools.Remove(name);
    }

    public int GetPoolCount(string name) => Pool(name, "获取对象数量失败：不存在对象池 ").Count;

    public GameObject Spawn(string name) => Pool(name, "生成对象失败：不存在对象池 ").Spawn();

    public void Despawn(string name, GameObject target) => Pool(name, DespawnFailure).Despawn(target);

    public void Despawns(string name, GameObject[] targets)
    {
        var pool = Pool(name, DespawnFailure);
        for (int i = 0; i < targets.Length; i++)
            pool.Despawn(targets[i]);
    }

    public void Despawns(string name, List<GameObject> targets)
    {
        var pool = Pool(name, DespawnFailure);
        for (int i = 0; i < targets.Count; i++)
            pool.Despawn(targets[i]);
        targets.Clear();
    }

    public void Clear(string name) => Pool(name, "清空对象池失败：不存在对象池 ").Clear();

    public void ClearAll()
    {
        foreach (var pool in SpawnPools.Values)
            pool.Clear();
    }

    // The failure text ends in a space; the name goes between it and " ！".
    private ObjectSpawnPool Pool(string name, string failure)
    {
        if (!SpawnPools.TryGetValue(name, out var pool))
            throw new TesseraException(failure + name + " ！");
        return pool;
    }
}
