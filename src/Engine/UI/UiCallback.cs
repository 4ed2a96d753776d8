using System.Reflection;
using System.Text.Json;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.UI;

/// <summary>
/// A method to call by name, set from data: on a component given by reference (<c>{"target": {"ref": "Path"},
/// "method": "OnClickPlay"}</c>), on an object found by name when first called (<c>{"object": "GUI", "method":
/// …}</c>), on the first component of a type in the scene (<c>{"component": "GUICallbacks", "method": …}</c>,
/// or the short string <c>"GUICallbacks.OnClickPlay"</c>), or on a plain delegate. The method takes no argument;
/// it is looked up once and kept as a delegate.
/// </summary>
public sealed class UiCallback
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private Action? _bound;
    private Component? _receiver;
    private bool _warned;

    static UiCallback()
    {
        ValueReader.Register(Read);
    }

    public UiCallback()
    {
    }

    public UiCallback(Action action)
    {
        _bound = action;
    }

    public UiCallback(Component target, string method)
    {
        Target = target;
        Method = method;
    }

    /// <summary>The component whose method is called (or whose object is searched for it).</summary>
    public Component? Target { get; set; }

    /// <summary>The object whose components are searched for the method, found by name when first called.</summary>
    public string? Object { get; set; }

    /// <summary>The component type to call on (on <see cref="Object"/>, or the first of that type in the scene).</summary>
    public string? Component { get; set; }

    public string Method { get; set; } = string.Empty;

    /// <summary>Makes sure the reader for callbacks in templates is registered.</summary>
    internal static void EnsureRegistered()
    {
    }

    /// <summary>Calls the method; a target that cannot be found is logged once and skipped.</summary>
    public void Invoke()
    {
        if (_receiver != null && _receiver.IsDestroyed)
        {
            _bound = null; // the object found by name or type was replaced; look again
            _receiver = null;
        }
        if (_bound == null && !TryBind())
        {
            return;
        }
        _bound!();
    }

    /// <summary>Calls every callback of a list, in order.</summary>
    public static void InvokeAll(List<UiCallback>? list)
    {
        if (list == null)
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            list[i].Invoke();
        }
    }

    private bool TryBind()
    {
        Component? receiver = FindReceiver(out MethodInfo? method);
        if (receiver == null || method == null)
        {
            if (!_warned)
            {
                _warned = true;
                Services.Log.Warning($"UI callback '{Describe()}' found no method to call.");
            }
            return false;
        }
        _bound = (Action)Delegate.CreateDelegate(typeof(Action), receiver, method);
        _receiver = receiver;
        return true;
    }

    private Component? FindReceiver(out MethodInfo? method)
    {
        method = null;
        if (Target != null)
        {
            if (Component == null && TryMethod(Target, out method))
            {
                return Target;
            }
            return SearchObject(Target.GameObject, out method);
        }
        if (Object != null)
        {
            GameObject? obj = GameObject.Find(Object);
            return obj == null ? null : SearchObject(obj, out method);
        }
        if (Component != null)
        {
            Type? type = ResolveType(Component);
            if (type == null)
            {
                return null;
            }
            Component? found = UiScene.FindComponent(type);
            return found != null && TryMethod(found, out method) ? found : null;
        }
        return null;
    }

    private Component? SearchObject(GameObject obj, out MethodInfo? method)
    {
        method = null;
        Type? type = Component == null ? null : ResolveType(Component);
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (type != null && !type.IsInstanceOfType(c))
            {
                continue;
            }
            if (TryMethod(c, out method))
            {
                return c;
            }
        }
        return null;
    }

    private bool TryMethod(Component c, out MethodInfo? method)
    {
        method = c.GetType().GetMethod(Method, Flags, Type.EmptyTypes);
        return method != null && method.ReturnType == typeof(void);
    }

    private static Type? ResolveType(string name)
    {
        try
        {
            return ComponentTypes.Resolve(name, "callback", "component");
        }
        catch (TemplateException)
        {
            return null;
        }
    }

    private string Describe() => Target != null ? $"{Target.GameObject.Name}.{Method}" : Object != null ? $"{Object}.{Method}" : $"{Component}.{Method}";

    private static UiCallback Read(JsonElement v, string file, string path, TemplateContext? context)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            string text = v.GetString()!;
            int dot = text.LastIndexOf('.');
            if (dot <= 0 || dot == text.Length - 1)
            {
                throw TemplateParser.Error(file, path, "must be \"ComponentType.Method\" or an object with \"method\"");
            }
            return new UiCallback { Component = text[..dot], Method = text[(dot + 1)..] };
        }
        if (v.ValueKind != JsonValueKind.Object)
        {
            throw TemplateParser.Error(file, path, "must be \"ComponentType.Method\" or {\"target\"|\"object\"|\"component\", \"method\"}");
        }
        var cb = new UiCallback();
        foreach (JsonProperty p in v.EnumerateObject())
        {
            string where = $"{path}.{p.Name}";
            switch (p.Name)
            {
                case "target":
                    cb.Target = (Component?)ValueReader.Read(p.Value, typeof(Component), file, where, context);
                    break;
                case "object":
                    cb.Object = p.Value.GetString();
                    break;
                case "component":
                    cb.Component = p.Value.GetString();
                    break;
                case "method":
                    cb.Method = p.Value.GetString() ?? string.Empty;
                    break;
                default:
                    throw TemplateParser.Error(file, where, "unknown key; expected target, object, component or method");
            }
        }
        if (cb.Method.Length == 0)
        {
            throw TemplateParser.Error(file, $"{path}.method", "is required");
        }
        return cb;
    }
}
