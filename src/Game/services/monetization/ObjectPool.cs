using Skarnway.Engine.Services;

namespace Corvane.Collections;

/// <summary>
/// A pool of items made by a factory, handed out round-robin: <see cref="GetItem"/> looks at most once round the
/// list from the cursor for a free container and grows the list when none is free; <see cref="ReleaseItem"/> gives
/// an item back.
/// </summary>
public sealed class ObjectPool<T> where T : class
{
    private readonly List<ObjectPoolContainer<T>> list;
    private readonly Dictionary<T, ObjectPoolContainer<T>> lookup;
    private readonly Func<T> factoryFunc;
    private int lastIndex;

    /// <summary>Makes <paramref name="initialSize"/> items at once, none in use.</summary>
    public ObjectPool(Func<T> factoryFunc, int initialSize)
    {
        this.factoryFunc = factoryFunc;
        list = new List<ObjectPoolContainer<T>>(Math.Max(1, initialSize));
        lookup = new Dictionary<T, ObjectPoolContainer<T>>(Math.Max(1, initialSize), ReferenceEqualityComparer.Instance);
        for (int i = 0; i < initialSize; i++)
        {
            CreateContainer();
        }
    }

    public int Count => list.Count;

    public int CountUsedItems => lookup.Count;

    public T GetItem()
    {
        ObjectPoolContainer<T>? container = null;
        for (int i = 0; i < list.Count; i++)
        {
            lastIndex++;
            if (lastIndex > list.Count - 1)
            {
                lastIndex = 0;
            }
            if (!list[lastIndex].Used)
            {
                container = list[lastIndex];
                break;
            }
        }
        container ??= CreateContainer();
        container.Consume();
        lookup.Add(container.Item, container);
        return container.Item;
    }

    public void ReleaseItem(T item)
    {
        if (lookup.Remove(item, out ObjectPoolContainer<T>? container))
        {
            container.Release();
        }
        else
        {
            Log.Warning("This object pool does not contain the item provided: " + item);
        }
    }

    private ObjectPoolContainer<T> CreateContainer()
    {
        var container = new ObjectPoolContainer<T>(factoryFunc());
        list.Add(container);
        return container;
    }
}
