using System.Runtime.CompilerServices;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Animation;

/// <summary>Teaches template fields the animation types: an <see cref="AnimationCurve"/> field reads <c>[[0, 0], [1, 1]]</c>.</summary>
public static class AnimationReaders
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
        ValueReader.Register<AnimationCurve>(static (v, file, path, _) => CurveReader.Read(v, file, path));
    }

#pragma warning disable CA2255 // The engine's own value readers must be known before any template binds a field.
    [ModuleInitializer]
    internal static void RegisterOnLoad() => Register();
#pragma warning restore CA2255
}
