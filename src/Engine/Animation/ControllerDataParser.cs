/*
 * Turns the JSON of an animator controller into a ControllerTemplate in two stages.
 * ParseController walks downward through parameters, layers, states, transitions and conditions,
 * carrying the file name and a growing JSON path so that an error can name the exact element.
 * References inside a layer (default state, transition source and target) are settled during this
 * walk, while clips and parameters stay as plain names. Link must run afterwards: it looks those
 * names up and writes the results into the same template objects. Both stages stop at the first
 * problem by throwing.
 */
using System.Text.Json;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Animation;

/// <summary>Reads animator controllers from JSON strictly and links them to their clips and parameters.</summary>
internal static class ControllerDataParser
{
    /// <summary>
    /// The sets are the key lists handed to RequireObject, one per kind of JSON object, so a newly
    /// supported key has to be added here as well as read in its parse method. "comment" is listed
    /// in each set but no parse method reads its value.
    /// </summary>
    private static readonly HashSet<string> ControllerKeys = new() { "name", "parameters", "layers", "comment" };
    private static readonly HashSet<string> ParameterKeys = new() { "name", "type", "default", "comment" };
    private static readonly HashSet<string> LayerKeys = new() { "name", "weight", "defaultState", "states", "transitions", "comment" };
    private static readonly HashSet<string> StateKeys = new() { "name", "clip", "speed", "speedParameter", "loop", "comment" };
    private static readonly HashSet<string> TransitionKeys = new() { "from", "to", "conditions", "exitTime", "duration", "offset", "canTransitionToSelf", "comment" };
    private static readonly HashSet<string> ConditionKeys = new() { "parameter", "mode", "value", "comment" };

    /// <summary>
    /// The result is not yet linked: states have no clip from here, and conditions still hold a
    /// parameter index of -1 until Link runs.
    /// </summary>
    public static ControllerTemplate ParseController(JsonElement e, string file, string path)
    {
        AnimationDataParser.RequireObject(e, ControllerKeys, file, path);
        string name = AnimationDataParser.RequiredString(e, "name", file, path);
        var parameters = new List<ParameterTemplate>();
        // Duplicates are refused here because ControllerTemplate indexes names with TryAdd, which
        // would silently keep the first and leave the second unreachable by name. The comparison
        // is case-sensitive, so "Speed" and "speed" are two parameters.
        var seen = new HashSet<string>();
        if (e.TryGetProperty("parameters", out JsonElement ps))
        {
            AnimationDataParser.RequireArray(ps, file, $"{path}.parameters");
            int i = 0;
            foreach (JsonElement p in ps.EnumerateArray())
            {
                string pPath = $"{path}.parameters[{i}]";
                ParameterTemplate parameter = ParseParameter(p, file, pPath);
                if (!seen.Add(parameter.Name))
                {
                    throw TemplateParser.Error(file, $"{pPath}.name", $"parameter '{parameter.Name}' is declared twice");
                }
                parameters.Add(parameter);
                i++;
            }
        }
        if (!e.TryGetProperty("layers", out JsonElement ls))
        {
            throw TemplateParser.Error(file, $"{path}.layers", "is required");
        }
        AnimationDataParser.RequireArray(ls, file, $"{path}.layers");
        var layers = new List<LayerTemplate>();
        int li = 0;
        foreach (JsonElement l in ls.EnumerateArray())
        {
            layers.Add(ParseLayer(l, file, $"{path}.layers[{li}]"));
            li++;
        }
        if (layers.Count == 0)
        {
            throw TemplateParser.Error(file, $"{path}.layers", "needs at least one layer");
        }
        // The "file: path" string is kept as the source because Link no longer has the file and
        // path at hand; nested templates get one in the same form.
        return new ControllerTemplate(name, parameters, layers, $"{file}: {path}");
    }

    /// <summary>
    /// Whatever its type, a parameter's default is carried as one float: an int is converted, true
    /// becomes 1 and false 0.
    /// </summary>
    private static ParameterTemplate ParseParameter(JsonElement p, string file, string path)
    {
        AnimationDataParser.RequireObject(p, ParameterKeys, file, path);
        string name = AnimationDataParser.RequiredString(p, "name", file, path);
        string typeName = AnimationDataParser.RequiredString(p, "type", file, path);
        ParameterType type = typeName switch
        {
            "float" => ParameterType.Float,
            "int" => ParameterType.Int,
            "bool" => ParameterType.Bool,
            "trigger" => ParameterType.Trigger,
            _ => throw TemplateParser.Error(file, $"{path}.type", "must be one of float, int, bool, trigger"),
        };
        // Zero stands for a missing default, which means false for a bool and clear for a trigger.
        float value = 0f;
        if (p.TryGetProperty("default", out JsonElement d))
        {
            string dPath = $"{path}.default";
            // The kind is tested before TryGetInt32 because that call throws on an element that is
            // not a number. It returns false for 2.5 or a value outside the 32-bit range, which
            // leads to the same "whole number" error. A trigger is rejected for having the key at
            // all, whatever its value.
            value = type switch
            {
                ParameterType.Float => CurveReader.Number(d, file, dPath),
                ParameterType.Int => d.ValueKind == JsonValueKind.Number && d.TryGetInt32(out int n) ? n : throw TemplateParser.Error(file, dPath, "must be a whole number"),
                ParameterType.Bool => d.ValueKind switch
                {
                    JsonValueKind.True => 1f,
                    JsonValueKind.False => 0f,
                    _ => throw TemplateParser.Error(file, dPath, "must be true or false"),
                },
                _ => throw TemplateParser.Error(file, dPath, "a trigger has no default (it starts clear)"),
            };
        }
        return new ParameterTemplate(name, type, value);
    }

    /// <summary>
    /// The order matters: states come first so a transition's source can be matched against them,
    /// then the layer is built, and only then are the default state and targets looked up through
    /// its IndexOf.
    /// </summary>
    private static LayerTemplate ParseLayer(JsonElement l, string file, string path)
    {
        AnimationDataParser.RequireObject(l, LayerKeys, file, path);
        string name = AnimationDataParser.RequiredString(l, "name", file, path);
        float weight = AnimationDataParser.OptNumber(l, "weight", file, path) ?? 1f;
        if (weight < 0f || weight > 1f)
        {
            throw TemplateParser.Error(file, $"{path}.weight", "must be from 0 to 1");
        }
        // Stays null when the file names none; DefaultStateIndex is then left as LayerTemplate set
        // it.
        string? defaultState = AnimationDataParser.OptString(l, "defaultState", file, path);
        if (!l.TryGetProperty("states", out JsonElement ss))
        {
            throw TemplateParser.Error(file, $"{path}.states", "is required");
        }
        AnimationDataParser.RequireArray(ss, file, $"{path}.states");
        var states = new List<StateTemplate>();
        // Names must be unique within the layer since transitions and the default state refer to
        // states by name. Two layers may reuse the same name, as this set is made anew for each.
        var names = new HashSet<string>();
        int i = 0;
        foreach (JsonElement s in ss.EnumerateArray())
        {
            string sPath = $"{path}.states[{i}]";
            StateTemplate state = ParseState(s, file, sPath);
            if (!names.Add(state.Name))
            {
                throw TemplateParser.Error(file, $"{sPath}.name", $"state '{state.Name}' is defined twice in layer '{name}'");
            }
            states.Add(state);
            i++;
        }
        if (states.Count == 0)
        {
            throw TemplateParser.Error(file, $"{path}.states", "needs at least one state");
        }
        // Transitions from "Any" are gathered here, the others on their source state. Both lists
        // keep the file's order.
        var any = new List<TransitionTemplate>();
        if (l.TryGetProperty("transitions", out JsonElement ts))
        {
            AnimationDataParser.RequireArray(ts, file, $"{path}.transitions");
            int ti = 0;
            foreach (JsonElement t in ts.EnumerateArray())
            {
                string tPath = $"{path}.transitions[{ti}]";
                TransitionTemplate transition = ParseTransition(t, file, tPath);
                if (transition.FromAny)
                {
                    any.Add(transition);
                }
                else
                {
                    // Starts as null despite the type, and the check after the loop relies on that
                    // to detect an unknown source. The loop needs no early exit because at most
                    // one state can match.
                    StateTemplate from = null!;
                    foreach (StateTemplate s in states)
                    {
                        if (s.Name == transition.From)
                        {
                            from = s;
                        }
                    }
                    if (from == null)
                    {
                        throw TemplateParser.Error(file, $"{tPath}.from", $"no state named '{transition.From}' in layer '{name}' (or \"Any\")");
                    }
                    from.TransitionList.Add(transition);
                }
                ti++;
            }
        }
        var layer = new LayerTemplate(name, weight, defaultState, states, any, $"{file}: {path}");
        if (defaultState != null)
        {
            layer.DefaultStateIndex = layer.IndexOf(defaultState);
            if (layer.DefaultStateIndex < 0)
            {
                throw TemplateParser.Error(file, $"{path}.defaultState", $"no state named '{defaultState}' in layer '{name}'");
            }
        }
        // Targets are resolved for both groups, those held by states and those from "Any"; a
        // transition left out would keep an unresolved ToIndex.
        foreach (StateTemplate s in states)
        {
            foreach (TransitionTemplate t in s.TransitionList)
            {
                ResolveTarget(layer, t);
            }
        }
        foreach (TransitionTemplate t in any)
        {
            ResolveTarget(layer, t);
        }
        return layer;
    }

    /// <summary>
    /// Stores the target as an index into the layer's states. The place in the error comes from the
    /// transition's own source string, since file and path are not passed in.
    /// </summary>
    private static void ResolveTarget(LayerTemplate layer, TransitionTemplate t)
    {
        t.ToIndex = layer.IndexOf(t.To);
        if (t.ToIndex < 0)
        {
            throw new TemplateException($"{t.Source}.to: no state named '{t.To}' in layer '{layer.Name}'");
        }
    }

    /// <summary>
    /// The clip and speed parameter are kept as names for Link to look up. A missing loop stays
    /// null rather than false, so "not stated" remains distinct from an explicit false.
    /// </summary>
    private static StateTemplate ParseState(JsonElement s, string file, string path)
    {
        AnimationDataParser.RequireObject(s, StateKeys, file, path);
        string name = AnimationDataParser.RequiredString(s, "name", file, path);
        string? clip = AnimationDataParser.OptString(s, "clip", file, path);
        float speed = AnimationDataParser.OptNumber(s, "speed", file, path) ?? 1f;
        string? speedParameter = AnimationDataParser.OptString(s, "speedParameter", file, path);
        bool? loop = AnimationDataParser.OptBool(s, "loop", file, path);
        return new StateTemplate(name, clip, speed, speedParameter, loop, $"{file}: {path}");
    }

    private static TransitionTemplate ParseTransition(JsonElement t, string file, string path)
    {
        AnimationDataParser.RequireObject(t, TransitionKeys, file, path);
        string from = AnimationDataParser.RequiredString(t, "from", file, path);
        string to = AnimationDataParser.RequiredString(t, "to", file, path);
        var conditions = new List<ConditionTemplate>();
        if (t.TryGetProperty("conditions", out JsonElement cs))
        {
            AnimationDataParser.RequireArray(cs, file, $"{path}.conditions");
            int i = 0;
            foreach (JsonElement c in cs.EnumerateArray())
            {
                conditions.Add(ParseCondition(c, file, $"{path}.conditions[{i}]"));
                i++;
            }
        }
        float? exitTime = AnimationDataParser.OptNumber(t, "exitTime", file, path);
        // A missing exitTime passes this test, because comparing a null float? with a number gives
        // false.
        if (exitTime < 0f)
        {
            throw TemplateParser.Error(file, $"{path}.exitTime", "must be 0 or more (normalised time)");
        }
        float duration = AnimationDataParser.OptNumber(t, "duration", file, path) ?? 0f;
        if (duration < 0f)
        {
            throw TemplateParser.Error(file, $"{path}.duration", "must be 0 or more seconds");
        }
        float offset = AnimationDataParser.OptNumber(t, "offset", file, path) ?? 0f;
        bool toSelf = AnimationDataParser.OptBool(t, "canTransitionToSelf", file, path) ?? false;
        // An explicit exitTime of 0 satisfies this, as only its presence is tested.
        if (conditions.Count == 0 && !exitTime.HasValue)
        {
            throw TemplateParser.Error(file, path, "needs conditions or an exitTime, or it would be taken at once, every time");
        }
        // A null source marks a transition from any state. The match is exact, so "any" would be
        // looked up as an ordinary state name and fail if none has it.
        return new TransitionTemplate(from == "Any" ? null : from, to, conditions, exitTime, duration, offset, toSelf, $"{file}: {path}");
    }

    /// <summary>
    /// A missing mode is left null, because the right default depends on the parameter's type,
    /// which is only looked up in LinkConditions.
    /// </summary>
    private static ConditionTemplate ParseCondition(JsonElement c, string file, string path)
    {
        AnimationDataParser.RequireObject(c, ConditionKeys, file, path);
        string parameter = AnimationDataParser.RequiredString(c, "parameter", file, path);
        ConditionMode? mode = null;
        if (c.TryGetProperty("mode", out JsonElement m))
        {
            // A mode that is not a string becomes null here and falls to the last arm, so 5 and
            // "above" give the same error.
            mode = (m.ValueKind == JsonValueKind.String ? m.GetString() : null) switch
            {
                "true" => ConditionMode.True,
                "false" => ConditionMode.False,
                "greater" => ConditionMode.Greater,
                "less" => ConditionMode.Less,
                "equal" => ConditionMode.Equal,
                "notEqual" => ConditionMode.NotEqual,
                "trigger" => ConditionMode.Trigger,
                _ => throw TemplateParser.Error(file, $"{path}.mode", "must be one of true, false, greater, less, equal, notEqual, trigger"),
            };
        }
        float value = AnimationDataParser.OptNumber(c, "value", file, path) ?? 0f;
        // False when no mode was given, so the message below reads m only after it has been found
        // to be a string.
        bool needsValue = mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equal or ConditionMode.NotEqual;
        // Presence is tested separately because the fallback to 0 above hides a missing value, and
        // a comparison with 0 is also legitimate when written out.
        if (needsValue && !c.TryGetProperty("value", out _))
        {
            throw TemplateParser.Error(file, $"{path}.value", $"is required for mode '{m.GetString()}'");
        }
        return new ConditionTemplate(parameter, mode, value, $"{file}: {path}");
    }

    /// <summary>Ties a controller to its clips and parameters; every broken reference is an error naming its place.</summary>
    public static void Link(ControllerTemplate controller, Func<string, AnimationClip?> findClip)
    {
        // Templates are changed in place as the walk goes, so a throw can leave earlier states
        // linked and later ones not. IsLinked is set only after the last layer, and so stays unset
        // by a failed run.
        foreach (LayerTemplate layer in controller.Layers)
        {
            foreach (StateTemplate state in layer.States)
            {
                if (state.ClipName != null)
                {
                    // A state without a clip name is accepted and skips this; a name that findClip
                    // answers with null is an error.
                    state.Clip = findClip(state.ClipName) ?? throw new TemplateException($"{state.Source}.clip: no clip named '{state.ClipName}'");
                    controller.AddClip(state.Clip);
                }
                if (state.SpeedParameter != null)
                {
                    int p = controller.ParameterIndex(state.SpeedParameter);
                    // The index is tested first, since -1 would be out of range for Parameters.
                    if (p < 0 || controller.Parameters[p].Type != ParameterType.Float)
                    {
                        throw new TemplateException($"{state.Source}.speedParameter: no float parameter named '{state.SpeedParameter}'");
                    }
                    state.SpeedParameterIndex = p;
                }
                foreach (TransitionTemplate t in state.TransitionList)
                {
                    LinkConditions(controller, t);
                }
            }
            foreach (TransitionTemplate t in layer.AnyTransitions)
            {
                LinkConditions(controller, t);
            }
        }
        controller.IsLinked = true;
    }

    /// <summary>
    /// Settles each condition's mode and parameter index from the parameter's declared type. For
    /// example, a condition naming only a bool parameter becomes True, while one naming only an int
    /// fails because there is no threshold test to assume.
    /// </summary>
    private static void LinkConditions(ControllerTemplate controller, TransitionTemplate t)
    {
        foreach (ConditionTemplate c in t.Conditions)
        {
            int p = controller.ParameterIndex(c.Parameter);
            if (p < 0)
            {
                throw new TemplateException($"{c.Source}.parameter: no parameter named '{c.Parameter}' in controller '{controller.Name}'");
            }
            ParameterType type = controller.Parameters[p].Type;
            // The switch is evaluated only when no mode was declared, so its throwing arm never
            // hits a condition that states one.
            ConditionMode mode = c.DeclaredMode ?? type switch
            {
                ParameterType.Trigger => ConditionMode.Trigger,
                ParameterType.Bool => ConditionMode.True,
                _ => throw new TemplateException($"{c.Source}.mode: is required for the {type.ToString().ToLowerInvariant()} parameter '{c.Parameter}'"),
            };
            // The last arm is for ints. Floats accept only greater and less, so "equal" on a float
            // parameter is refused, though it fits an int.
            bool fits = type switch
            {
                ParameterType.Trigger => mode == ConditionMode.Trigger,
                ParameterType.Bool => mode is ConditionMode.True or ConditionMode.False,
                ParameterType.Float => mode is ConditionMode.Greater or ConditionMode.Less,
                _ => mode is ConditionMode.Greater or ConditionMode.Less or ConditionMode.Equal or ConditionMode.NotEqual,
            };
            if (!fits)
            {
                throw new TemplateException($"{c.Source}.mode: '{ModeName(mode)}' does not test a {type.ToString().ToLowerInvariant()} parameter ('{c.Parameter}')");
            }
            // Written only after both checks pass, so a rejected condition keeps its index of -1.
            c.Mode = mode;
            c.ParameterIndex = p;
        }
    }

    /// <summary>
    /// Gives the spelling used in the JSON, for messages. It mirrors the switch in ParseCondition,
    /// and the two must change together: a mode added without an arm here would be reported as
    /// "trigger".
    /// </summary>
    private static string ModeName(ConditionMode mode) => mode switch
    {
        ConditionMode.True => "true",
        ConditionMode.False => "false",
        ConditionMode.Greater => "greater",
        ConditionMode.Less => "less",
        ConditionMode.Equal => "equal",
        ConditionMode.NotEqual => "notEqual",
        _ => "trigger",
    };
}
