using System.Text.Json;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Animation;

/// <summary>
/// Checks on the data, without building anything, that every clip an <see cref="Animation"/> and every controller an
/// <see cref="Animator"/> of a template names is in the animation library: a name that is not would only be found
/// (and warned about) when the object first plays, and the game would run without that motion.
/// </summary>
public static class AnimationNames
{
    /// <summary>
    /// Adds a line <c>&lt;file&gt;: &lt;path&gt;: no animation clip named 'x'</c> to <paramref name="problems"/> for each
    /// missing name in <paramref name="node"/> and its children.
    /// </summary>
    public static void Check(ObjectTemplate node, AnimationLibrary? library, List<string> problems)
    {
        CheckComponents(node.Components, library, problems);
        CheckComponents(node.Overrides, library, problems);
        for (int i = 0; i < node.Children.Count; i++)
        {
            Check(node.Children[i], library, problems);
        }
    }

    private static void CheckComponents(IReadOnlyList<ComponentTemplate> components, AnimationLibrary? library, List<string> problems)
    {
        for (int i = 0; i < components.Count; i++)
        {
            ComponentTemplate c = components[i];
            bool animation = c.TypeName == nameof(Animation);
            bool animator = c.TypeName == nameof(Animator);
            if (!animation && !animator)
            {
                continue;
            }
            foreach (KeyValuePair<string, JsonElement> field in c.Fields)
            {
                string where = c.Source + ".fields." + field.Key;
                if (animator && Is(field.Key, nameof(Animator.Controller)) && field.Value.ValueKind == JsonValueKind.String)
                {
                    string name = field.Value.GetString()!;
                    if (library == null || !library.TryGetController(name, out _))
                    {
                        problems.Add($"{where}: no animator controller named '{name}' in Animation/*.json");
                    }
                }
                else if (animation && Is(field.Key, nameof(Animation.Clip)) && field.Value.ValueKind == JsonValueKind.String)
                {
                    CheckClip(field.Value.GetString()!, where, library, problems);
                }
                else if (animation && Is(field.Key, nameof(Animation.Clips)) && field.Value.ValueKind == JsonValueKind.Array)
                {
                    int k = 0;
                    foreach (JsonElement clip in field.Value.EnumerateArray())
                    {
                        if (clip.ValueKind == JsonValueKind.String)
                        {
                            CheckClip(clip.GetString()!, where + "[" + k + "]", library, problems);
                        }
                        k++;
                    }
                }
            }
        }
    }

    private static void CheckClip(string name, string where, AnimationLibrary? library, List<string> problems)
    {
        if (library?.FindClip(name) == null)
        {
            problems.Add($"{where}: no animation clip named '{name}' in Animation/*.json");
        }
    }

    // Field names match exactly, else ignoring case, as the binder matches them.
    private static bool Is(string key, string member) => string.Equals(key, member, StringComparison.OrdinalIgnoreCase);
}
