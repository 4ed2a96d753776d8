using System.Numerics;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Pools;

/// <summary>
/// A pool of scene objects made from one template. Free objects are inactive and parked at
/// <see cref="ParkPosition"/>; a taken one is moved into place and activated.
/// </summary>
public sealed class TemplatePool
{
    private readonly ObjectPool<GameObject> _pool;

    public TemplatePool(ObjectTemplate template, Transform? container, int prewarm = 0)
    {
        Template = template;
        Container = container;
        _pool = new ObjectPool<GameObject>(Create, null, Park, prewarm);
    }

    /// <summary>Where free objects wait, out of sight.</summary>
    public static Vector3 ParkPosition => new(-100f, -100f, -100f);

    public ObjectTemplate Template { get; }

    public Transform? Container { get; }

    public int Created => _pool.Created;

    public int FreeCount => _pool.FreeCount;

    /// <summary>Takes a free object, places it and activates it.</summary>
    public GameObject Get(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject obj = _pool.Get();
        if (parent != null && obj.Transform.Parent != parent)
        {
            obj.Transform.SetParent(parent, false);
        }
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
        return obj;
    }

    public GameObject Get() => Get(Vector3.Zero, Quaternion.Identity);

    /// <summary>Deactivates the object and parks it; returning one twice throws.</summary>
    public void Return(GameObject obj) => _pool.Return(obj);

    private GameObject Create()
    {
        GameObject obj = Runtime.Current.Factory.Instantiate(Template, Container);
        return obj;
    }

    private void Park(GameObject obj)
    {
        obj.SetActive(false);
        if (Container != null && obj.Transform.Parent != Container)
        {
            obj.Transform.SetParent(Container, false);
        }
        obj.Transform.Position = ParkPosition;
    }
}
