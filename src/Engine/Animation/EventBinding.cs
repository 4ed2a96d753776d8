/*
 * Resolves a clip's events to delegates on one object's components, so that firing an event is a
 * plain loop over an array slice. Bind does the reflection up front: for each event it asks
 * TryMake for a receiver on every component, and TryMake picks the method by Rank. Invoke then
 * takes the event's index in the clip's event array and runs the receivers found for it. The set
 * of receivers is fixed at Bind, so components added to the object later are not called.
 */
using System.Reflection;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Animation;

/// <summary>
/// The methods a clip's events call on one animated object: for each event, every component of the object
/// that has a method of that name, as a typed delegate with the argument ready, so firing allocates nothing.
/// </summary>
internal sealed class EventBinding
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    /// <summary>
    /// Receivers of all events lie end to end, and event e owns _count[e] entries from _first[e].
    /// With two receivers for event 0, none for event 1 and one for event 2, _first is 0, 2, 2 and
    /// _count is 2, 0, 1.
    /// </summary>
    private readonly Receiver[] _receivers;
    private readonly int[] _first;
    private readonly int[] _count;

    /// <summary>
    /// TryMake fills exactly one of the four delegates, and that choice decides which argument
    /// Invoke passes; the other arguments are unused.
    /// </summary>
    private readonly struct Receiver
    {
        public Receiver(Action? plain, Action<int>? whole, Action<float>? number, Action<string>? text, int wholeArg, float numberArg, string textArg)
        {
            Plain = plain;
            Whole = whole;
            Number = number;
            Text = text;
            WholeArg = wholeArg;
            NumberArg = numberArg;
            TextArg = textArg;
        }

        public Action? Plain { get; }
        public Action<int>? Whole { get; }
        public Action<float>? Number { get; }
        public Action<string>? Text { get; }
        public int WholeArg { get; }
        public float NumberArg { get; }
        public string TextArg { get; }

        public void Invoke()
        {
            if (Plain != null)
            {
                Plain();
            }
            else if (Whole != null)
            {
                Whole(WholeArg);
            }
            else if (Number != null)
            {
                Number(NumberArg);
            }
            else
            {
                Text?.Invoke(TextArg);
            }
        }
    }

    private EventBinding(Receiver[] receivers, int[] first, int[] count)
    {
        _receivers = receivers;
        _first = first;
        _count = count;
    }

    /// <summary>Calls every receiver of the clip's event <paramref name="index"/>.</summary>
    public void Invoke(int index)
    {
        int end = _first[index] + _count[index];
        for (int i = _first[index]; i < end; i++)
        {
            _receivers[i].Invoke();
        }
    }

    public static EventBinding Bind(AnimationClip clip, GameObject target)
    {
        AnimationEvent[] events = clip.EventArray;
        var receivers = new List<Receiver>();
        int[] first = new int[events.Length];
        int[] count = new int[events.Length];
        for (int e = 0; e < events.Length; e++)
        {
            first[e] = receivers.Count;
            AnimationEvent ev = events[e];
            // Each component gives at most one receiver per event, and receivers fire in component
            // order.
            for (int c = 0; c < target.ComponentCount; c++)
            {
                Component component = target.GetComponentAt(c);
                if (TryMake(component, ev, out Receiver r))
                {
                    receivers.Add(r);
                }
            }
            count[e] = receivers.Count - first[e];
            if (count[e] == 0)
            {
                Log.Warning($"Animation event '{ev.Function}' at {Skarnway.Engine.Templates.ValueReader.Invariant(ev.Time)} s of clip '{clip.Name}' has no receiver on '{target.Name}'.");
            }
        }
        return new EventBinding(receivers.ToArray(), first, count);
    }

    private static bool TryMake(Component component, AnimationEvent ev, out Receiver receiver)
    {
        receiver = default;
        MethodInfo? best = null;
        int bestRank = int.MaxValue;
        // Flags has DeclaredOnly, so each pass sees one type's own methods; walking the base types
        // by hand also reaches their private methods, which reflection on the derived type would
        // leave out. Stopping at Component keeps events from calling the methods it declares.
        for (Type? t = component.GetType(); t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(Flags))
            {
                // The delegates made below are all Action types bound to a closed method, so a
                // return value or open type parameters would make CreateDelegate fail.
                if (m.Name != ev.Function || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                {
                    continue;
                }
                int rank = Rank(m.GetParameters(), ev.Kind);
                // Unusable overloads rank int.MaxValue, the same as the starting bestRank, so the
                // strict comparison never picks them. If a derived type has just unusable
                // overloads, best stays null and the search goes on to its base. A usable one ends
                // it, even when the base has a closer match.
                if (rank < bestRank)
                {
                    best = m;
                    bestRank = rank;
                }
            }
            if (best != null)
            {
                break; // the most derived declaration wins
            }
        }
        if (best == null)
        {
            return false;
        }
        ParameterInfo[] ps = best.GetParameters();
        // MathF.Round takes halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        int whole = (int)MathF.Round(ev.Number);
        string text = ev.Text ?? string.Empty;
        if (ps.Length == 0)
        {
            receiver = new Receiver(best.CreateDelegate<Action>(component), null, null, null, 0, 0f, text);
        }
        else if (ps[0].ParameterType == typeof(int))
        {
            receiver = new Receiver(null, best.CreateDelegate<Action<int>>(component), null, null, whole, 0f, text);
        }
        else if (ps[0].ParameterType == typeof(float))
        {
            receiver = new Receiver(null, null, best.CreateDelegate<Action<float>>(component), null, 0, ev.Number, text);
        }
        else
        {
            receiver = new Receiver(null, null, null, best.CreateDelegate<Action<string>>(component), 0, 0f, text);
        }
        return true;
    }

    /// <summary>How well a method's parameters take the event's argument: lower is better, MaxValue is unusable.</summary>
    private static int Rank(ParameterInfo[] ps, EventArgumentKind kind)
    {
        // A method without parameters suits any event but loses to one that takes the argument.
        // For a Number event the order is float (0), int (1), no parameters (3). For an event of
        // kind None a one-parameter method still works, at rank 1, and gets the event's stored
        // number or text.
        if (ps.Length == 0)
        {
            return kind == EventArgumentKind.None ? 0 : 3;
        }
        if (ps.Length != 1)
        {
            return int.MaxValue;
        }
        Type p = ps[0].ParameterType;
        return kind switch
        {
            EventArgumentKind.Number => p == typeof(float) ? 0 : p == typeof(int) ? 1 : int.MaxValue,
            EventArgumentKind.String => p == typeof(string) ? 0 : int.MaxValue,
            _ => p == typeof(float) || p == typeof(int) || p == typeof(string) ? 1 : int.MaxValue,
        };
    }
}
