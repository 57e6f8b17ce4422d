/*
 * Keeps nodes and keys in parallel arrays laid out as a binary tree: slot i has its parent at (i -
 * 1) / 2, and no parent's key exceeds a child's, so slot 0 holds the smallest.
 */
namespace CityDrive.Engine.Navigation;

/// <summary>A binary min-heap of nodes by estimated route cost; it keeps its arrays between searches.</summary>
internal sealed class NodeHeap
{
    private int[] _nodes = new int[64];
    private float[] _keys = new float[64];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float key)
    {
        if (Count == _nodes.Length)
        {
            Array.Resize(ref _nodes, Count * 2);
            Array.Resize(ref _keys, Count * 2);
        }
        var i = Count++;
        // Larger parents shift down until the key fits: pushing 1 onto keys 2, 5 moves 2 to slot 2
        // and leaves slot 0 for 1.
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (_keys[parent] <= key) break;
            _nodes[i] = _nodes[parent];
            _keys[i] = _keys[parent];
            i = parent;
        }
        _nodes[i] = node;
        _keys[i] = key;
    }

    /// <summary>
    /// Call only while Count is above zero. The last entry refills the root, sinking past smaller
    /// children.
    /// </summary>
    public int Pop()
    {
        var top = _nodes[0];
        var last = --Count;
        if (last == 0) return top;
        var node = _nodes[last];
        var key = _keys[last];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= last) break;
            if (child + 1 < last && _keys[child + 1] < _keys[child]) child++;
            if (_keys[child] >= key) break;
            _nodes[i] = _nodes[child];
            _keys[i] = _keys[child];
            i = child;
        }
        _nodes[i] = node;
        _keys[i] = key;
        return top;
    }
}
