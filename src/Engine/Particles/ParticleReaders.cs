using System.Runtime.CompilerServices;
using System.Text.Json;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Particles;

/// <summary>
/// Teaches template fields the particle ranges: a <see cref="FloatRange"/> reads <c>2</c> or <c>[1, 3]</c>, a
/// <see cref="ColorRange"/> reads a colour or <c>["#ff0000", "#ffff00"]</c>.
/// </summary>
public static class ParticleReaders
{
    private static bool _registered;

    /// <summary>Registers the readers; safe to call more than once. The engine does it when it loads.</summary>
    public static void Register()
    {
        if (_registered)
        {
            return;
        }
        _registered = true;
        ValueReader.Register<FloatRange>(static (v, file, path, _) => ReadFloatRange(v, file, path));
        ValueReader.Register<ColorRange>(static (v, file, path, _) => ReadColorRange(v, file, path));
    }

    public static FloatRange ReadFloatRange(JsonElement v, string file, string path)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            return new FloatRange(ValueReader.Float(v, file, path));
        }
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
        {
            float min = ValueReader.Float(v[0], file, path + "[0]");
            float max = ValueReader.Float(v[1], file, path + "[1]");
            return new FloatRange(min, max);
        }
        throw TemplateParser.Error(file, path, "must be a number or [min, max]");
    }

    public static ColorRange ReadColorRange(JsonElement v, string file, string path)
    {
        // [c1, c2] of two colours is a range; an array of numbers is one colour.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2 && v[0].ValueKind != JsonValueKind.Number)
        {
            return new ColorRange(ValueReader.ReadColor(v[0], file, path + "[0]"), ValueReader.ReadColor(v[1], file, path + "[1]"));
        }
        return new ColorRange(ValueReader.ReadColor(v, file, path));
    }

#pragma warning disable CA2255 // The engine's own value readers must be known before any template binds a field.
    [ModuleInitializer]
    internal static void RegisterOnLoad() => Register();
#pragma warning restore CA2255
}
