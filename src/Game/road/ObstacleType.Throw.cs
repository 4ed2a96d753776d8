using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;
using Skarnway.Engine.Rendering;

public partial class ObstacleType
{
    /// <summary>Tag of the part of an object that is thrown in its place (the rest stays hidden with the object).</summary>
    public const string ThrowModelTag = "ThrowModel";

    /// <summary>sin 10°: the upward start of a copy's arc.</summary>
    private const float ArcRise = 0.1736482f;

    /// <summary>The last thrown copy.</summary>
    public GameObject? clon;

    /// <summary>Flight direction of a copy without rigid body.</summary>
    public Vector3 throwDir;

    /// <summary>Flight step of that copy per frame (magnitude / 80).</summary>
    public float throwMag;

    /// <summary>Spin of that copy per frame, in degrees about the obstacle's right axis.</summary>
    public float throwTorque;

    /// <summary>Seconds since that copy was thrown.</summary>
    public float tParab;

    private Rigidbody? _clonBody;
    private bool _clonSolid;

    /// <summary>A hit absorbed by nitro or a shield: a copy flies toward the chase camera for 2 s and the obstacle is hidden.</summary>
    public void ThrowTowardCamera()
    {
        GameController? gc = GameController.instace;
        CameraFollow? cam = gc?.cameraFol ?? CameraFollow.instace;
        Vector3 dir = cam == null ? Vector3.Zero : SafeNormalize(cam.Transform.Position - Transform.Position);
        ThrowClon(this, dir, 50f, 0f, 2f, false);
    }

    /// <summary>
    /// Throws a copy of <paramref name="it"/> (without physics its part tagged "ThrowModel" when it has one) along
    /// <paramref name="dir"/>, its x kept within ±0.1, destroyed after <paramref name="timeDestroy"/> seconds (−1:
    /// never), and hides this obstacle. A copy with a rigid body is pushed and spun once; one without is flown by
    /// <see cref="ThrowingClon"/>.
    /// </summary>
    public void ThrowClon(Item it, Vector3 dir, float magnitude, float torque, float timeDestroy, bool clonPhysics)
    {
        dir = SafeNormalize(dir);
        dir.X = Math.Clamp(dir.X, -0.1f, 0.1f);
        GameObject source = clonPhysics ? it.GameObject : LastThrowModel(it.GameObject) ?? it.GameObject;
        GameObject copy = CopyForThrow(source, clonPhysics);
        clon = copy;
        float now = Time.GameTime;
        throwTime = now;
        ObstacleType? copied = copy.GetComponent<ObstacleType>();
        if (copied != null)
        {
            copied.throwTime = now;
        }
        copy.Layer = Layers.NameToLayer(GameLayers.Throw);
        if (timeDestroy != -1f)
        {
            GameObject.Destroy(copy, timeDestroy);
        }
        _clonBody = copy.GetComponent<Rigidbody>();
        _clonSolid = false;
        if (_clonBody != null)
        {
            _clonBody.IsKinematic = false;
            _clonBody.UseGravity = true;
            _clonBody.AddForce(dir * magnitude, ForceMode.Impulse);
            _clonBody.AddTorque(Transform.Right * torque, ForceMode.Impulse);
        }
        else
        {
            throwDir = dir;
            throwTorque = torque;
            throwMag = magnitude / 80f;
            tParab = 0f;
        }
        Skarnway.Engine.Animation.Animation? clip = copy.GetComponent<Skarnway.Engine.Animation.Animation>();
        if (clip != null)
        {
            clip.Enabled = false;
        }
        HideObj();
    }

    /// <summary>
    /// Each frame: a copy without rigid body moves a step along its direction, spins about this obstacle's right
    /// axis and follows a falling arc; one with a rigid body turns solid once it has flown a second.
    /// </summary>
    public void ThrowingClon()
    {
        GameObject? copy = clon;
        if (copy == null || copy.IsDestroyed)
        {
            return;
        }
        if (_clonBody != null)
        {
            if (!_clonSolid && Time.GameTime - throwTime > 1f)
            {
                BoxCollider? box = copy.GetComponent<BoxCollider>();
                if (box != null)
                {
                    box.IsTrigger = false;
                }
                _clonSolid = true;
            }
            return;
        }
        Transform t = copy.Transform;
        Vector3 p = t.Position + throwMag * throwDir;
        t.Rotate(throwTorque * Transform.Right, worldSpace: true);
        p.Y += tParab * ArcRise - 0.5f * tParab * tParab;
        t.Position = p;
        tParab += Time.DeltaTime;
    }

    /// <summary>The last object tagged "ThrowModel" among <paramref name="root"/> and its active descendants, depth first, the root first.</summary>
    private static GameObject? LastThrowModel(GameObject root)
    {
        GameObject? found = root.CompareTag(ThrowModelTag) ? root : null;
        Transform t = root.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }
            GameObject? below = LastThrowModel(child);
            if (below != null)
            {
                found = below;
            }
        }
        return found;
    }

    /// <summary>
    /// A look-alike of <paramref name="source"/> at its world pose: its active parts with their shapes and materials.
    /// With physics it also gets the source's box (a trigger until it turns solid) and a rigid body.
    /// </summary>
    private static GameObject CopyForThrow(GameObject source, bool withPhysics)
    {
        var copy = new GameObject(source.Name);
        Transform s = source.Transform;
        copy.Transform.Position = s.Position;
        copy.Transform.Rotation = s.Rotation;
        copy.Transform.LocalScale = s.LossyScale;
        CopyLook(source, copy);
        for (int i = 0; i < s.ChildCount; i++)
        {
            CopyPart(s.GetChild(i), copy.Transform);
        }
        if (withPhysics)
        {
            BoxCollider? box = source.GetComponent<BoxCollider>();
            BoxCollider copyBox = copy.AddComponent<BoxCollider>();
            copyBox.IsTrigger = true;
            if (box != null)
            {
                copyBox.Center = box.Center;
                copyBox.Size = box.Size;
            }
            copy.AddComponent<Rigidbody>();
        }
        return copy;
    }

    private static void CopyPart(Transform part, Transform parent)
    {
        if (!part.GameObject.ActiveSelf)
        {
            return;
        }
        var copy = new GameObject(part.GameObject.Name);
        copy.Transform.SetParent(parent, false);
        copy.Transform.LocalPosition = part.LocalPosition;
        copy.Transform.LocalRotation = part.LocalRotation;
        copy.Transform.LocalScale = part.LocalScale;
        CopyLook(part.GameObject, copy);
        for (int i = 0; i < part.ChildCount; i++)
        {
            CopyPart(part.GetChild(i), copy.Transform);
        }
    }

    private static void CopyLook(GameObject from, GameObject to)
    {
        Renderer? r = from.GetComponent<Renderer>();
        if (r == null || r.GetType() != typeof(Renderer))
        {
            return;
        }
        Renderer copy = to.AddComponent<Renderer>();
        copy.Shape = r.Shape;
        copy.Size = r.Size;
        copy.Center = r.Center;
        copy.Visible = r.Visible;
        copy.CastsShadow = r.CastsShadow;
        copy.SharedMaterial = r.SharedMaterial;
    }
}
