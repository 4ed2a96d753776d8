using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Animation;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Services;

public partial class Building
{
    /// <summary>One authored prop of a building: where it may stand and how it moves, flashes or scales.</summary>
    public sealed class Atrezo
    {
        public Transform? obj;
        public AtrezoAttrs[] attr = Array.Empty<AtrezoAttrs>();

        /// <summary>Percent chance (0–100) that the prop is hidden at a placement.</summary>
        public float hideProbability;

        /// <summary>A prop of the phone's other platform only; it is always hidden here.</summary>
        public bool iosOnly;

        /// <summary>The prop moves while the building is less than this far ahead of the player.</summary>
        public float movingDistPlayer = 40f;

        /// <summary>One placement in this many moves (0 or 1: every one).</summary>
        public int movingOdsRangeMax = 1;

        public bool movingAfterDeath;
        public bool moveAlwaysAtNight;
        public bool hideWhenNotMoving;

        /// <summary>The move climbs faster the higher the prop is.</summary>
        public bool addFlyEffect;

        public FlashEffectAttrs addFlashEffect;
        public ScaleEffectAttrs scaleEffect;
    }

    /// <summary>One pose and motion of a prop: local start position and rotation, and the step per frame while it moves.</summary>
    public struct AtrezoAttrs
    {
        public Vector3 pos;
        public Vector3 rot;
        public Vector3 addPos;
        public Vector3 addRot;

        /// <summary>The set moves when its per-frame translation is not the zero vector.</summary>
        public readonly bool Moves => addPos.LengthSquared() >= 9.9999994e-11f;
    }

    public struct FlashEffectAttrs
    {
        public bool enable;

        /// <summary>Seconds of each on and off phase.</summary>
        public float flashSpeed;
    }

    public struct ScaleEffectAttrs
    {
        public bool enable;
        public Vector3 min;
        public Vector3 max;

        /// <summary>Added to or taken from each axis per physics step.</summary>
        public float inc;
    }

    public Atrezo[] atrezo = Array.Empty<Atrezo>();

    /// <summary>Per prop, the attribute set drawn at the last placement.</summary>
    public List<int> randAttr = new();

    // The running effects of each prop, stepped by the building's own frame and physics steps.
    private bool[] _moveOn = Array.Empty<bool>();
    private bool[] _moving = Array.Empty<bool>();
    private bool[] _flashOn = Array.Empty<bool>();
    private bool[] _flashLit = Array.Empty<bool>();
    private float[] _flashSince = Array.Empty<float>();
    private bool[] _scaleOn = Array.Empty<bool>();
    private bool[] _scaleGrowing = Array.Empty<bool>();

    private void CreateProps()
    {
        int n = atrezo.Length;
        if (n == 0)
        {
            return;
        }
        for (int i = 0; i < n; i++)
        {
            randAttr.Add(0);
        }
        _moveOn = new bool[n];
        _moving = new bool[n];
        _flashOn = new bool[n];
        _flashLit = new bool[n];
        _flashSince = new float[n];
        _scaleOn = new bool[n];
        _scaleGrowing = new bool[n];
    }

    private void SetUpProps()
    {
        for (int n = 0; n < atrezo.Length; n++)
        {
            Atrezo a = atrezo[n];
            if (a.obj == null)
            {
                continue;
            }
            if (a.iosOnly)
            {
                a.obj.GameObject.SetActive(false);
                continue;
            }
            SetUpProp(n, a);
        }
    }

    private void SetUpProp(int n, Atrezo a)
    {
        GameRandom random = SceneryRandom.Current;
        GameObject prop = a.obj!.GameObject;
        if (a.hideProbability > random.Range(0f, 1f) * 100f)
        {
            prop.SetActive(false);
            return;
        }
        prop.SetActive(true);
        if (a.attr.Length > 0)
        {
            int k = random.Range(0, a.attr.Length);
            randAttr[n] = k;
            AtrezoAttrs set = a.attr[k];
            a.obj.LocalPosition = set.pos;
            a.obj.LocalRotation = Mathx.Euler(set.rot);
            if (set.Moves)
            {
                bool moves = random.Range(0, a.movingOdsRangeMax) == 0
                    || (a.moveAlwaysAtNight && SettingMaterial.instance != null && SettingMaterial.instance.IsNight());
                if (moves)
                {
                    _moveOn[n] = true;
                    _moving[n] = false;
                }
                else if (a.hideWhenNotMoving)
                {
                    prop.SetActive(false);
                }
            }
        }
        if (a.addFlashEffect.enable)
        {
            _flashOn[n] = true;
            _flashLit[n] = true;
            _flashSince[n] = Time.GameTime;
            SetPropRenderer(prop, true);
        }
        if (a.scaleEffect.enable)
        {
            _scaleOn[n] = true;
            _scaleGrowing[n] = true;
        }
        Animator? animator = prop.GetComponent<Animator>();
        animator?.Play("Idle", -1, random.Range(0, 10) / 10f);
    }

    /// <summary>
    /// Taken away: a moving prop stops every move of the building, and every flash and scale stops; scale and
    /// renderer stay as they are.
    /// </summary>
    private void StopProps()
    {
        Array.Clear(_moveOn);
        Array.Clear(_moving);
        Array.Clear(_flashOn);
        Array.Clear(_scaleOn);
    }

    private static bool Paused => GameAttribute.gameAttribute != null && GameAttribute.gameAttribute.pause;

    /// <summary>Each moving prop moves while the player is alive (or it moves after death) and the building is less than its distance ahead, outside the pause.</summary>
    private void StepMovingProps()
    {
        for (int n = 0; n < _moveOn.Length; n++)
        {
            if (!_moveOn[n] || atrezo[n].obj == null)
            {
                continue;
            }
            Atrezo a = atrezo[n];
            Transform prop = a.obj!;
            Controller? player = GameController.instace?.player;
            GameAttribute? ga = GameAttribute.gameAttribute;
            float d = player == null ? 0f : Transform.Position.Z - player.Transform.Position.Z;
            bool go = player != null && (a.movingAfterDeath || (ga != null && ga.life > 0f)) && d > 0f && d < a.movingDistPlayer && !Paused;
            if (go)
            {
                AtrezoAttrs set = a.attr[randAttr[n]];
                Vector3 step = set.addPos;
                if (a.addFlyEffect)
                {
                    step.Y += prop.LocalPosition.Y / 100f;
                }
                prop.Translate(step);
                prop.Rotate(set.addRot);
                if (!_moving[n])
                {
                    _moving[n] = true;
                    SetPropWheels(prop, true);
                }
            }
            else if (_moving[n])
            {
                _moving[n] = false;
                SetPropWheels(prop, false);
            }
        }
    }

    private static void SetPropWheels(Transform prop, bool on)
    {
        for (int i = 0; i < prop.ChildCount; i++)
        {
            WheelRotation? wheel = prop.GetChild(i).GameObject.GetComponent<WheelRotation>();
            if (wheel == null)
            {
                continue;
            }
            if (on)
            {
                wheel.EnableRotation(-1f);
            }
            else
            {
                wheel.DisableRotation();
            }
        }
    }

    /// <summary>Each flashing prop's renderer turns on and off every flash period; in the pause it keeps its state while the clock runs.</summary>
    private void StepFlashingProps()
    {
        for (int n = 0; n < _flashOn.Length; n++)
        {
            if (!_flashOn[n] || atrezo[n].obj == null || Paused)
            {
                continue;
            }
            if (Time.GameTime - _flashSince[n] > atrezo[n].addFlashEffect.flashSpeed)
            {
                _flashLit[n] = !_flashLit[n];
                _flashSince[n] = Time.GameTime;
                SetPropRenderer(atrezo[n].obj!.GameObject, _flashLit[n]);
            }
        }
    }

    private static void SetPropRenderer(GameObject prop, bool on)
    {
        Renderer? r = prop.GetComponent<Renderer>();
        if (r != null)
        {
            r.Enabled = on;
        }
    }

    /// <summary>Each scaling prop grows to its largest scale and shrinks to its smallest, one step a physics step, outside the pause.</summary>
    protected override void OnFixedStep()
    {
        for (int n = 0; n < _scaleOn.Length; n++)
        {
            if (!_scaleOn[n] || atrezo[n].obj == null || Paused)
            {
                continue;
            }
            ScaleEffectAttrs e = atrezo[n].scaleEffect;
            Transform prop = atrezo[n].obj!;
            Vector3 s = prop.LocalScale;
            if (_scaleGrowing[n])
            {
                if (s.LengthSquared() >= e.max.LengthSquared())
                {
                    prop.LocalScale = e.max;
                    _scaleGrowing[n] = false;
                }
                else
                {
                    prop.LocalScale = s + new Vector3(e.inc);
                }
            }
            else if (s.LengthSquared() <= e.min.LengthSquared())
            {
                prop.LocalScale = e.min;
                _scaleGrowing[n] = true;
            }
            else
            {
                prop.LocalScale = s - new Vector3(e.inc);
            }
        }
    }
}
