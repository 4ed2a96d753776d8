namespace Skarnway.Engine.Templates;

/// <summary>What binding an instance's fields can see: the libraries and the instance's objects for references.</summary>
public sealed class TemplateContext
{
    public TemplateContext(TemplateLibrary templates, MaterialLibrary materials)
    {
        Templates = templates;
        Materials = materials;
    }

    public TemplateLibrary Templates { get; }

    public MaterialLibrary Materials { get; }

    /// <summary>The root that "ref" paths are read from while a component is bound.</summary>
    internal GameObject? ScopeRoot { get; set; }

    internal object Resolve(string path, Type type, string file, string where)
    {
        GameObject root = ScopeRoot ?? throw TemplateParser.Error(file, where, "no instance to resolve the reference in");
        GameObject? target = path.Length == 0 || path == "." ? root : root.Transform.Find(path)?.GameObject;
        if (target == null)
        {
            throw TemplateParser.Error(file, where, $"no object at '{path}' under '{root.Name}'");
        }
        if (type == typeof(GameObject))
        {
            return target;
        }
        if (type == typeof(Transform))
        {
            return target.Transform;
        }
        return target.GetComponent(type) ?? throw TemplateParser.Error(file, where, $"'{path}' has no {type.Name}");
    }
}
