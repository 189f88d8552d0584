namespace Skeeter.Platform;

/// <summary>Lists of engine objects kept sorted by instance id, which is creation order.</summary>
internal static class CreationOrder
{
    /// <summary>Index of the object with this id, or the bitwise complement of where it would go.</summary>
    public static int Find<T>(List<T> sorted, int instanceId)
        where T : EngineObject
    {
        int lo = 0;
        int hi = sorted.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int id = sorted[mid].InstanceId;
            if (id == instanceId)
                return mid;
            if (id < instanceId)
                lo = mid + 1;
            else
                hi = mid - 1;
        }

        return ~lo;
    }
}
