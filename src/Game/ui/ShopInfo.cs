using System.Numerics;
using System.Text.Json.Serialization;
using Skarnway.Engine;
using Skarnway.Engine.Templates;

/// <summary>
/// The shop's display record of a catalogue entry: the model shown in the garage (a template name), its scale and
/// rotation there, its place in the shop and the new-item mark. The catalogue only holds it; the garage reads it.
/// </summary>
public sealed class ShopInfo
{
    private ObjectTemplate? _model;
    private GameObject? _instance;

    /// <summary>The world the display model lives in: a model of another (an earlier test's, a scene reload's) is not reused.</summary>
    private Runtime? _world;

    /// <summary>The template of the model shown in the garage.</summary>
    public string modelResourcesPath = string.Empty;

    public Vector3 originalScale = Vector3.One;

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 originalRotation;

    /// <summary>Position of the entry in the shop's list.</summary>
    public int IndexInShop;

    /// <summary>Shows the new-item mark.</summary>
    public bool IsNew;

    /// <summary>The model's template, looked up on first use; null while no template library is loaded.</summary>
    [JsonIgnore]
    public ObjectTemplate? ModelTemplate
    {
        get
        {
            if (_model == null && Runtime.HasCurrent && Runtime.Current.HasFactory)
            {
                Runtime.Current.Factory.Templates.TryGet(modelResourcesPath, out ObjectTemplate found);
                _model = found;
            }
            return _model;
        }
    }

    /// <summary>The display model, made from the template on first use and kept by this record; null without a template.</summary>
    [JsonIgnore]
    public GameObject? Model
    {
        get
        {
            if (HasModel)
            {
                return _instance;
            }
            if (_world != null && (!Runtime.HasCurrent || _world != Runtime.Current))
            {
                _model = null; // the template of another world's library
            }
            ObjectTemplate? template = ModelTemplate;
            if (template == null)
            {
                return null;
            }
            // A template with a child "Model" (a playable vehicle, with its body, controller and magnet) shows only
            // that child. Mended: the authored scale and rotation are kept, not replaced by the copy's.
            ObjectTemplate shown = DisplayPart(template) ?? template;
            _instance = Runtime.Current.Factory.Instantiate(shown);
            _world = Runtime.Current;
            _instance.Name = "ShopModel " + modelResourcesPath;
            return _instance;
        }
    }

    /// <summary>True while a display model exists.</summary>
    [JsonIgnore]
    public bool HasModel => _instance != null && !_instance.IsDestroyed && Runtime.HasCurrent && _world == Runtime.Current;

    [JsonIgnore]
    public Vector3 OriginalScale => originalScale;

    [JsonIgnore]
    public Vector3 OriginalRotation => originalRotation;

    /// <summary>Hides the display model when one exists.</summary>
    public void DisableModelIfInstantiated()
    {
        if (HasModel)
        {
            _instance!.SetActive(false);
        }
    }

    /// <summary>Destroys the display model and forgets it: the next use makes it again.</summary>
    public void DestroyModelIfInstantiated()
    {
        if (HasModel)
        {
            GameObject.Destroy(_instance!);
        }
        _instance = null;
    }

    /// <summary>A fresh copy of what the shop shows of this entry (not the shop's own model), or null without a template.</summary>
    public GameObject? InstantiateDisplayCopy()
    {
        ObjectTemplate? template = ModelTemplate;
        return template == null ? null : Runtime.Current.Factory.Instantiate(DisplayPart(template) ?? template);
    }

    private static ObjectTemplate? DisplayPart(ObjectTemplate template)
    {
        for (int i = 0; i < template.Children.Count; i++)
        {
            if (template.Children[i].Name == "Model")
            {
                return template.Children[i];
            }
        }
        return null;
    }
}
