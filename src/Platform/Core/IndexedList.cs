namespace OpenThrottle.Platform.Core;

/// <summary>
/// A list of distinct objects with constant-time add, remove and contains, for the registries of the
/// engine's systems (renderers, lights, bodies …) where twenty thousand objects may come and go in one
/// frame. Unordered lists fill a removed slot with the last item. Ordered lists leave a hole and close
/// the holes on the next read, shifting only what lies after the first hole, so many removals in a row
/// cost one pass.
/// </summary>
public sealed class IndexedList<T> : IReadOnlyList<T> where T : class
{
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private readonly bool _keepOrder;
    private T?[] _items;
    private int _count;
    private int _firstHole = int.MaxValue;

    /// <summary>An empty list; <paramref name="keepOrder"/> keeps the order of addition across removals.</summary>
    public IndexedList(bool keepOrder = false, int capacity = 16)
    {
        _keepOrder = keepOrder;
        _items = new T?[Math.Max(4, capacity)];
    }

    /// <summary>Number of items.</summary>
    public int Count
    {
        get
        {
            if (_firstHole != int.MaxValue) Compact();
            return _count;
        }
    }

    /// <summary>The item at an index (in order of addition for ordered lists).</summary>
    public T this[int index]
    {
        get
        {
            if (_firstHole != int.MaxValue) Compact();
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index]!;
        }
    }

    /// <summary>Adds the item at the end; false when it is already in the list.</summary>
    public bool Add(T item)
    {
        // Holes stay where they are: the next read closes them, shifting the new item down with the rest.
        if (!_index.TryAdd(item, _count)) return false;
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = item;
        return true;
    }

    /// <summary>Removes the item; false when it was not in the list.</summary>
    public bool Remove(T item)
    {
        if (!_index.Remove(item, out int i)) return false;
        if (_keepOrder)
        {
            _items[i] = null;
            if (i < _firstHole) _firstHole = i;
            return true;
        }
        int last = --_count;
        if (i != last)
        {
            var moved = _items[last]!;
            _items[i] = moved;
            _index[moved] = i;
        }
        _items[last] = null;
        return true;
    }

    /// <summary>True when the item is in the list.</summary>
    public bool Contains(T item) => _index.ContainsKey(item);

    /// <summary>Removes every item.</summary>
    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _index.Clear();
        _firstHole = int.MaxValue;
    }

    private void Compact()
    {
        int w = _firstHole;
        for (int r = _firstHole; r < _count; r++)
        {
            var item = _items[r];
            if (item is null) continue;
            if (r != w)
            {
                _items[w] = item;
                _index[item] = w;
            }
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _firstHole = int.MaxValue;
    }

    /// <summary>Enumerates the items (allocates; per-frame code indexes instead).</summary>
    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return _items[i]!;
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
