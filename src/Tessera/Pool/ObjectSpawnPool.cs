using Skeeter.Platform;

namespace Tessera;

/// <summary>
/// One named pool of scene objects cloned from a template. Only idle objects are held; objects
/// handed out belong to the caller and are not tracked, so the pool cannot tell a stranger or a
/// second return from a proper one.
/// </summary>
public sealed class ObjectSpawnPool
{
    private readonly GameObject _spawnTem;
    private readonly int _limit;
    private readonly Queue<GameObject> _objectQueue;
    private readonly TesseraAction<GameObject>? _onSpawn;
    private readonly TesseraAction<GameObject>? _onDespawn;
    private int _peakCount;
    private int _created;
    private int _outstanding;

    public ObjectSpawnPool(GameObject spawnTem, TesseraAction<GameObject>? onSpawn, TesseraAction<GameObject>? onDespawn, int limit)
    {
        _spawnTem = spawnTem;
        _onSpawn = onSpawn;
        _onDespawn = onDespawn;
        _limit = limit;
        _objectQueue = new Queue<GameObject>(Math.Min(limit, 64));
    }

    /// <summary>Idle objects waiting in the queue.</summary>
    public int Count => _objectQueue.Count;

    /// <summary>The most idle objects kept.</summary>
    public int Limit => _limit;

    /// <summary>The most idle objects the queue has held at once; above <see cref="Limit"/> would mean the limit leaks.</summary>
    public int PeakCount => _peakCount;

    /// <summary>Clones made since the pool was registered: steady play that keeps adding them is missing its returns.</summary>
    public int CreatedCount => _created;

    /// <summary>
    /// Objects handed out and not yet given back (taken back objects destroyed over the limit count
    /// as given back). The pool does not track which object is out, so a stranger or a second
    /// return lowers it as well.
    /// </summary>
    public int OutstandingCount => _outstanding;

    /// <summary>
    /// The oldest idle object, or a new clone when none is left, activated. Idle objects destroyed
    /// elsewhere meanwhile (with a parent they were left under) are dropped rather than handed out.
    /// </summary>
    public GameObject Spawn()
    {
        GameObject? obj = null;
        while (_objectQueue.Count > 0)
        {
            var idle = _objectQueue.Dequeue();
            if (idle != null)
            {
                obj = idle;
                break;
            }
        }

        if (obj == null)
        {
            obj = EngineObject.Instantiate(_spawnTem);
            _created++;
        }

        _outstanding++;

        obj!.SetActive(true);
        _onSpawn?.Invoke(obj);
        return obj;
    }

    /// <summary>
    /// Takes an object back: queued inactive while the pool has room, otherwise destroyed. It keeps
    /// its parent either way. A missing or destroyed object is ignored, as queueing it would later
    /// hand out a dead object.
    /// </summary>
    public void Despawn(GameObject? obj)
    {
        if (obj == null)
            return;

        _outstanding--;
        if (_objectQueue.Count < _limit)
        {
            obj!.SetActive(false);
            _onDespawn?.Invoke(obj);
            _objectQueue.Enqueue(obj);
            _peakCount = Math.Max(_peakCount, _objectQueue.Count);
        }
        else
        {
            _onDespawn?.Invoke(obj!);
            EngineObject.Destroy(obj);
        }
    }

    /// <summary>Destroys every idle object that still exists; objects in use are not affected.</summary>
    public void Clear()
    {
        while (_objectQueue.Count > 0)
        {
            var idle = _objectQueue.Dequeue();
            if (idle != null)
                EngineObject.Destroy(idle);
        }
    }
}
