using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// A roadside piece from the road generator's pools, placed in a building slot of a floor by <see cref="Enable"/> and
/// taken away by <see cref="Disable"/>. A crossroads (<see cref="TypeBuilding.Cross"/>) owns the cars of its cross
/// traffic, its children, and marks the span of its crossing road with the children "Min" and "Max"; its stop plan
/// is in Building.Cross.cs. Its props (<see cref="Atrezo"/>) are in Building.Props.cs. Its legacy animations stop
/// while the run is paused, and its night lights follow the world's night.
/// </summary>
public partial class Building : Component, IRunPauseListener
{
    public enum TypeBuilding
    {
        Standard = 0,
        Cross = 1,
    }

    public TypeBuilding typeBuilding;

    /// <summary>The road objects among the building's active children, collected when it is created.</summary>
    public List<Item> items = new();

    /// <summary>Each item's local position and rotation at creation, given back when the building is taken away.</summary>
    public List<Vector3> itemsStartPos = new();
    public List<Quaternion> itemsStartRot = new();

    /// <summary>Placed on a floor; the generator only takes buildings whose flag is clear.</summary>
    public bool buildingActive;

    /// <summary>The index of the building's template in the generator's list.</summary>
    public int buildIndex;

    /// <summary>For a crossroads, the children that mark the z span of its crossing road.</summary>
    public Transform? crossMin;
    public Transform? crossMax;

    /// <summary>Night lights.</summary>
    public GameObject[] lights = Array.Empty<GameObject>();

    /// <summary>Engine time of the last lights update.</summary>
    public float updateLightT;

    protected override void OnCreated()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            GameObject child = Transform.GetChild(i).GameObject;
            Item? item = child.ActiveSelf ? child.GetComponent<Item>() : null;
            if (item == null)
            {
                continue;
            }
            items.Add(item);
            itemsStartPos.Add(child.Transform.LocalPosition);
            itemsStartRot.Add(child.Transform.LocalRotation);
        }
        if (typeBuilding == TypeBuilding.Cross)
        {
            crossMin ??= Transform.Find("Min");
            crossMax ??= Transform.Find("Max");
        }
        GameObject.GetComponentsInChildren(_animations, includeInactive: true);
        for (int i = 0; i < _animations.Count; i++)
        {
            _ = _animations[i].StateCount; // the clip states made with the pooled building, not at its first placement
        }
        CreateProps();
    }

    /// <summary>
    /// Placed: it hears the pause, it is on, a crossroads draws its stop plan and puts its cars in traffic, its
    /// animations play, its props are drawn anew, its lights are off.
    /// </summary>
    public void Enable()
    {
        SubscribePause();
        GameObject.SetActive(true);
        buildingActive = true;
        if (typeBuilding == TypeBuilding.Cross)
        {
            ChooseStop();
            for (int i = 0; i < items.Count; i++)
            {
                items[i].Enable();
            }
            crashed = false;
        }
        PlayAnimations();
        SetUpProps();
        SetLights(false);
    }

    /// <summary>Taken away: the building is off; a crossroads' cars go back where they started; lights off.</summary>
    public void Disable()
    {
        UnsubscribePause();
        GameObject.SetActive(false);
        buildingActive = false;
        if (typeBuilding == TypeBuilding.Cross)
        {
            for (int i = 0; i < items.Count; i++)
            {
                items[i].Disable();
                Transform t = items[i].Transform;
                if (t.Parent != Transform)
                {
                    t.SetParent(Transform, false); // a hidden car was detached from its crossroads
                }
                t.LocalPosition = itemsStartPos[i];
                t.LocalRotation = itemsStartRot[i];
            }
        }
        StopProps();
        SetLights(false);
    }

    /// <summary>Clears the flag and detaches the building; no game code calls it.</summary>
    public void Reset()
    {
        buildingActive = false;
        Transform.SetParent(null);
    }

    /// <summary>For a crossroads, the world position of whichever marker has the smaller z (on a tie "Min"); zero otherwise.</summary>
    public Vector3 GetCrossMin()
    {
        if (typeBuilding != TypeBuilding.Cross || crossMin == null || crossMax == null)
        {
            return Vector3.Zero;
        }
        Vector3 a = crossMin.Position;
        Vector3 b = crossMax.Position;
        return b.Z < a.Z ? b : a;
    }

    /// <summary>For a crossroads, the world position of whichever marker has the larger z (on a tie "Min"); zero otherwise.</summary>
    public Vector3 GetCrossMax()
    {
        if (typeBuilding != TypeBuilding.Cross || crossMin == null || crossMax == null)
        {
            return Vector3.Zero;
        }
        Vector3 a = crossMin.Position;
        Vector3 b = crossMax.Position;
        return b.Z > a.Z ? b : a;
    }

    public List<Item> GetItems() => items;

    protected override void OnDestroyed() => UnsubscribePause();

    // Pause --------------------------------------------------------------------------------------------------------

    private readonly List<Skarnway.Engine.Animation.Animation> _animations = new();

    private void SubscribePause() => RunEventRelay.Join(this);

    private void UnsubscribePause() => RunEventRelay.Leave(this);

    void IRunPauseListener.OnRunPauseChanged() => OnPauseStateChanged();

    /// <summary>The pause stops every legacy animation among the active children; the resume plays them again from their start.</summary>
    public void OnPauseStateChanged()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga != null && ga.pause)
        {
            for (int i = 0; i < _animations.Count; i++)
            {
                if (_animations[i].GameObject.ActiveInHierarchy)
                {
                    _animations[i].Stop();
                }
            }
        }
        else
        {
            PlayAnimations();
        }
    }

    private void PlayAnimations()
    {
        for (int i = 0; i < _animations.Count; i++)
        {
            if (_animations[i].GameObject.ActiveInHierarchy)
            {
                _animations[i].Play();
            }
        }
    }

    // Night lights ----------------------------------------------------------------------------------------------

    protected override void OnFrame()
    {
        StepMovingProps();
        StepFlashingProps();
        if (lights.Length == 0 || Time.GameTime - updateLightT <= 1f)
        {
            return;
        }
        updateLightT = Time.GameTime;
        SettingMaterial? look = SettingMaterial.instance;
        SetLights(look != null && look.IsNight());
    }

    private void SetLights(bool on)
    {
        for (int i = 0; i < lights.Length; i++)
        {
            lights[i]?.SetActive(on);
        }
    }
}
