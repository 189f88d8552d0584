using Skeeter.Platform;

namespace Tessera.DataStruct;

/// <summary>Constant-time removals that give up element order: the last element fills the freed slot.</summary>
public static class ListExtension
{
    /// <summary>A bad index is logged and then raises the out-of-range error; the list is unchanged then.</summary>
    public static void ExRemoveAt<T>(this List<T> ls, int index)
    {
        int last = ls.Count - 1;
        if (index > last)
            Log.Error("Index超过List索引");

        ls[index] = ls[last];
        ls.RemoveAt(last);
    }

    public static void ExRemove<T>(this List<T> ls, T data)
    {
        int index = ls.IndexOf(data);
        if (index < 0)
            Log.Error("移除数据不存在List中");

        ExRemoveAt(ls, index);
    }
}
