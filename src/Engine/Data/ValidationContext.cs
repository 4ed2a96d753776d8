namespace Skarnway.Engine.Data;

/// <summary>
/// Collects the problems an <see cref="IValidatable"/> finds in a loaded asset, each as a line
/// <c>&lt;file&gt;: &lt;path&gt;: &lt;message&gt;</c>. Paths are JSON paths starting at <c>$</c>; inside
/// <see cref="Validate(string, IValidatable?)"/> they are relative to the child's own path.
/// </summary>
public sealed class ValidationContext
{
    private readonly List<string> _errors = new();
    private string _prefix = "$";

    public ValidationContext(string fileName)
    {
        FileName = fileName;
    }

    /// <summary>The asset file being checked, as it appears in messages.</summary>
    public string FileName { get; }

    /// <summary>The problems found so far, one line each.</summary>
    public IReadOnlyList<string> Errors => _errors;

    public bool HasErrors => _errors.Count > 0;

    /// <summary>Reports a problem at <paramref name="path"/> (e.g. <c>$.vehicles[2].price</c>).</summary>
    public void Error(string path, string message)
    {
        _errors.Add(FileName + ": " + Resolve(path) + ": " + message);
    }

    /// <summary>Reports <paramref name="message"/> at <paramref name="path"/> unless <paramref name="condition"/> holds.</summary>
    public void Check(bool condition, string path, string message)
    {
        if (!condition)
        {
            Error(path, message);
        }
    }

    /// <summary>Validates a nested part found at <paramref name="path"/>; its own paths are read relative to it.</summary>
    public void Validate(string path, IValidatable? child)
    {
        if (child == null)
        {
            return;
        }
        string saved = _prefix;
        _prefix = Resolve(path);
        try
        {
            child.Validate(this);
        }
        finally
        {
            _prefix = saved;
        }
    }

    private string Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || path == "$")
        {
            return _prefix;
        }
        if (path[0] == '$')
        {
            return _prefix == "$" ? path : _prefix + path.Substring(1);
        }
        return path[0] == '[' ? _prefix + path : _prefix + "." + path;
    }
}
