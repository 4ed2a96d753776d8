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

    // The copy is made once per obstacle and reused by its later throws (the road pools its obstacles, so a throw
    // in play builds nothing): what it was made from, and the engine time at which the flying copy is put away.
    private GameObject? _copy;
    private GameObject? _copySource;
    private bool _copyPhysics;
    private float _copyPutAwayAt = -1f;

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
        GameObject copy = TakeCopy(source, clonPhysics);
        clon = copy;
        float now = Time.GameTime;
        throwTime = now;
        ObstacleType? copied = copy.GetComponent<ObstacleType>();
        if (copied != null)
        {
            copied.throwTime = now;
        }
        copy.Layer = Layers.NameToLayer(GameLayers.Throw);
        _copyPutAwayAt = timeDestroy == -1f ? -1f : now + timeDestroy;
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
        if (copy == null || copy.IsDestroyed || !copy.ActiveSelf)
        {
            return;
        }
        if (_copyPutAwayAt >= 0f && Time.GameTime >= _copyPutAwayAt)
        {
            PutCopyAway();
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

    /// <summary>
    /// Makes ahead of play the copy a throw toward the camera will use, kept out of sight; the road's loading calls
    /// it for every pooled obstacle, so the first throw in play builds nothing either.
    /// </summary>
    public void PrepareThrowCopy()
    {
        if (!hitObstacleHide)
        {
            return;
        }
        GameObject copy = TakeCopy(LastThrowModel(GameObject) ?? GameObject, false);
        copy.SetActive(false);
        GameObject.KeepAcrossLoads(copy);
    }

    /// <summary>The flying copy's time is up (or its obstacle went off the road): it is put away for the next throw.</summary>
    private void PutCopyAway()
    {
        _copyPutAwayAt = -1f;
        if (_copy != null && !_copy.IsDestroyed)
        {
            _copy.SetActive(false);
        }
    }

    /// <summary>This obstacle's copy of <paramref name="source"/> at the source's world pose, active: the one made before when it fits, else a new one.</summary>
    private GameObject TakeCopy(GameObject source, bool withPhysics)
    {
        GameObject? copy = _copy;
        if (copy != null && !copy.IsDestroyed && _copySource == source && _copyPhysics == withPhysics)
        {
            Transform s = source.Transform;
            copy.Transform.Position = s.Position;
            copy.Transform.Rotation = s.Rotation;
            copy.Transform.LocalScale = s.LossyScale;
            Rigidbody? body = copy.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.IsKinematic = true;
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
                BoxCollider? box = copy.GetComponent<BoxCollider>();
                if (box != null)
                {
                    box.IsTrigger = true;
                }
            }
            copy.SetActive(true);
            return copy;
        }
        if (copy != null && !copy.IsDestroyed)
        {
            GameObject.Destroy(copy);
        }
        copy = CopyForThrow(source, withPhysics);
        _copy = copy;
        _copySource = source;
        _copyPhysics = withPhysics;
        return copy;
    }

    protected override void OnDisabled() => PutCopyAway();

    protected override void OnDestroyed()
    {
        if (_copy != null && !_copy.IsDestroyed)
        {
            GameObject.Destroy(_copy);
        }
        _copy = null;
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
