using System.Numerics;
using Skarnway.Engine.Scenes;

namespace Skarnway.Engine.Templates;

/// <summary>
/// Makes live objects from templates. The whole tree is built first (objects, components, field values and
/// references), then every component is created and enabled, so hooks see a complete instance. A copy keeps the
/// template's active flags: an inactive template gives an inactive copy whose components wait to be created.
/// </summary>
public sealed class TemplateFactory
{
    private readonly struct Binding
    {
        public Binding(Component component, ComponentTemplate template, GameObject scope)
        {
            Component = component;
            Template = template;
            Scope = scope;
        }

        public Component Component { get; }
        public ComponentTemplate Template { get; }
        public GameObject Scope { get; }
    }

    private readonly List<Binding> _bindings = new();
    private readonly List<GameObject> _roots = new();
    private bool _apart;

    public TemplateFactory(TemplateLibrary templates, MaterialLibrary materials)
    {
        Templates = templates;
        Materials = materials;
        Context = new TemplateContext(templates, materials);
    }

    public TemplateLibrary Templates { get; }

    public MaterialLibrary Materials { get; }

    public TemplateContext Context { get; }

    public GameObject Instantiate(string templateName, Transform? parent = null) => Instantiate(Templates.Get(templateName), parent);

    public GameObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        Scene scene = parent?.GameObject.Scene ?? Runtime.Current.Scenes.ActiveScene;
        GameObject root = BuildRoot(template, parent, scene);
        Finish(root);
        return root;
    }

    public GameObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        Scene scene = parent?.GameObject.Scene ?? Runtime.Current.Scenes.ActiveScene;
        GameObject root = BuildRoot(template, parent, scene);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        Finish(root);
        return root;
    }

    /// <summary>
    /// Builds each template as <see cref="Instantiate(ObjectTemplate, Transform?)"/> would (objects, components,
    /// field values and references) under an inactive holder of a scene no runtime knows, and lets the copies go:
    /// nothing is created, enabled or started, and no runtime's scenes or systems take them in (a field's setter may
    /// still mark the screens' layout as changed). A template that would fail to build throws here the same
    /// <see cref="TemplateException"/>. A factory of its own may do this on a worker while the runtime runs: what it
    /// shares with the runtime's factory (templates, materials, the binder's caches) is read, or guarded where it is
    /// filled on first use.
    /// </summary>
    public void BuildApart(IEnumerable<ObjectTemplate> templates)
    {
        ArgumentNullException.ThrowIfNull(templates);
        var scene = new Scene("BuiltApart", -1);
        _apart = true;
        try
        {
            foreach (ObjectTemplate template in templates)
            {
                GameObject holder = NewApart("BuiltApart", scene);
                holder.SetActiveSelfSilently(false);
                BuildRoot(template, holder.Transform, scene);
                BindAll();
                scene.RemoveRoot(holder);
            }
        }
        finally
        {
            _apart = false;
            _bindings.Clear();
        }
    }

    /// <summary>An object of the apart scene: inactive in its hierarchy from the start, so parenting it asks nothing of a runtime.</summary>
    private static GameObject NewApart(string name, Scene scene)
    {
        var obj = new GameObject(name, scene, suspended: true);
        obj.SetActiveInHierarchy(false);
        return obj;
    }

    /// <summary>Builds several roots of a scene and then brings them all to life together.</summary>
    internal void InstantiateScene(IReadOnlyList<ObjectTemplate> nodes, Scene scene, SceneManager manager)
    {
        _roots.Clear();
        for (int i = 0; i < nodes.Count; i++)
        {
            ObjectTemplate node = nodes[i];
            if (node.KeepAcrossLoads && manager.IsKept(node.Name))
            {
                continue; // already alive from an earlier load of this scene
            }
            GameObject root = BuildRoot(node, null, scene);
            if (node.KeepAcrossLoads)
            {
                manager.KeepAcrossLoads(root);
            }
            _roots.Add(root);
        }
        BindAll();
        var roots = new List<GameObject>(_roots);
        _roots.Clear();
        Runtime.Current.ActivateBuiltTrees(roots);
    }

    private GameObject BuildRoot(ObjectTemplate template, Transform? parent, Scene scene)
    {
        if (_bindings.Count > 0 && _roots.Count == 0)
        {
            _bindings.Clear(); // a previous build failed half-way
        }
        return Build(template, parent, scene, null);
    }

    private void Finish(GameObject root)
    {
        BindAll();
        Runtime.Current.ActivateBuiltTrees(new List<GameObject>(1) { root });
    }

    private void BindAll()
    {
        try
        {
            for (int i = 0; i < _bindings.Count; i++)
            {
                Binding b = _bindings[i];
                Context.ScopeRoot = b.Scope;
                string source = b.Template.Source;
                int colon = source.IndexOf(": ", StringComparison.Ordinal);
                string file = colon < 0 ? source : source[..colon];
                string path = colon < 0 ? "$" : source[(colon + 2)..] + ".fields";
                FieldBinder.Bind(b.Component, b.Template.Fields, file, path, Context);
            }
        }
        finally
        {
            _bindings.Clear();
            Context.ScopeRoot = null;
        }
    }

    private GameObject Build(ObjectTemplate t, Transform? parent, Scene scene, GameObject? scope)
    {
        GameObject obj;
        if (t.BaseTemplate != null)
        {
            obj = Build(Templates.Get(t.BaseTemplate, t.Source, "template"), parent, scene, null);
            obj.Name = t.Name;
        }
        else
        {
            obj = _apart ? NewApart(t.Name, scene) : new GameObject(t.Name, scene, suspended: true);
            if (parent != null)
            {
                obj.Transform.SetParent(parent, false);
            }
        }
        scope ??= obj;
        if (t.Tag != null)
        {
            obj.Tag = t.Tag;
        }
        if (t.Layer != null)
        {
            int layer = Layers.NameToLayer(t.Layer);
            obj.Layer = layer >= 0 ? layer : throw new TemplateException($"{t.Source}.layer: no layer named '{t.Layer}'");
        }
        if (t.Active.HasValue)
        {
            obj.SetActiveSelfSilently(t.Active.Value);
        }
        if (t.Position.HasValue)
        {
            obj.Transform.LocalPosition = t.Position.Value;
        }
        if (t.Rotation.HasValue)
        {
            obj.Transform.LocalEulerAngles = t.Rotation.Value;
        }
        if (t.Scale.HasValue)
        {
            obj.Transform.LocalScale = t.Scale.Value;
        }
        for (int i = 0; i < t.Components.Count; i++)
        {
            ComponentTemplate ct = t.Components[i];
            Type type = ComponentTypes.Resolve(ct.TypeName, ct.Source, "type");
            var component = (Component)Activator.CreateInstance(type)!;
            obj.AttachComponent(component);
            _bindings.Add(new Binding(component, ct, scope));
        }
        for (int i = 0; i < t.Overrides.Count; i++)
        {
            ComponentTemplate ov = t.Overrides[i];
            Type type = ComponentTypes.Resolve(ov.TypeName, ov.Source, "type");
            Component target = obj.GetComponent(type) ?? throw new TemplateException($"{ov.Source}: '{obj.Name}' has no {ov.TypeName} to override");
            _bindings.Add(new Binding(target, ov, scope));
        }
        for (int i = 0; i < t.Children.Count; i++)
        {
            Build(t.Children[i], obj.Transform, scene, scope);
        }
        return obj;
    }
}
