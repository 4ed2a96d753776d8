namespace Skarnway.Engine.Pools;

/// <summary>
/// A pool of reusable objects. <see cref="Get"/> hands out a free one (making one when none is free) and
/// <see cref="Return"/> takes it back; returning an object twice is a bug and throws.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onReturn;
    private readonly Stack<T> _free;
    private readonly HashSet<T> _freeSet;

    public ObjectPool(Func<T> create, Action<T>? onGet = null, Action<T>? onReturn = null, int prewarm = 0)
    {
        _create = create;
        _onGet = onGet;
        _onReturn = onReturn;
        _free = new Stack<T>(Math.Max(prewarm, 16));
        _freeSet = new HashSet<T>(Math.Max(prewarm, 16), ReferenceEqualityComparer.Instance);
        for (int i = 0; i < prewarm; i++)
        {
            T item = _create();
            _onReturn?.Invoke(item);
            _free.Push(item);
            _freeSet.Add(item);
            Created++;
        }
    }

    /// <summary>How many objects the pool has made in all.</summary>
    public int Created { get; private set; }

    public int FreeCount => _free.Count;

    public int InUseCount => Created - _free.Count;

    public T Get()
    {
        T item;
        if (_free.Count > 0)
        {
            item = _free.Pop();
            _freeSet.Remove(item);
        }
        else
        {
            item = _create();
            Created++;
        }
        _onGet?.Invoke(item);
        return item;
    }

    public void Return(T item)
    {
        if (!_freeSet.Add(item))
        {
            throw new InvalidOperationException($"{typeof(T).Name} returned to its pool twice.");
        }
        _onReturn?.Invoke(item);
        _free.Push(item);
    }
}
