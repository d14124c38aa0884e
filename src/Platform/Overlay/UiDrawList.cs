using System.Numerics;

namespace SkyMissions.Platform;

/// <summary>
/// The frame's drawing over the 3D view, in drawing order: overlay textures and texts by z, then
/// the widget canvases, then the GUI passes. Rebuilt every frame into the same storage.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] items = new UiDrawCommand[64];

    public int Count { get; private set; }

    public ref readonly UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref items[index];
        }
    }

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public void Add(in UiDrawCommand c)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = c;
    }

    /// <summary>A copy of the commands of one layer (for tests and tools).</summary>
    public List<UiDrawCommand> OfLayer(UiLayer layer)
    {
        var list = new List<UiDrawCommand>();
        for (int i = 0; i < Count; i++) if (items[i].Layer == layer) list.Add(items[i]);
        return list;
    }

    public List<UiDrawCommand> ToList()
    {
        var list = new List<UiDrawCommand>(Count);
        for (int i = 0; i < Count; i++) list.Add(items[i]);
        return list;
    }

    /// <summary>Stable sort of a range by a key (insertion sort; the ranges are short).</summary>
    internal void StableSortRange(int start, int count, float[] keys, bool descending)
    {
        for (int i = start + 1; i < start + count; i++)
        {
            var item = items[i];
            float key = keys[i - start];
            int j = i - 1;
            while (j >= start && (descending ? keys[j - start] < key : keys[j - start] > key))
            {
                items[j + 1] = items[j];
                keys[j + 1 - start] = keys[j - start];
                j--;
            }
            items[j + 1] = item;
            keys[j + 1 - start] = key;
        }
    }
}
