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
    public ObjectTemplate? Model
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
}
