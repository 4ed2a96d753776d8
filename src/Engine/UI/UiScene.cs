/*
 * Searches the active scene and then the kept scene for components, depth first: an object's own
 * components come before those of its children. The single search stops at its first match, while
 * collecting visits both scenes in full. Each runs a loop over a scene's root objects and a
 * recursive step per object, and no state is kept between calls.
 */
namespace Skarnway.Engine.UI;

/// <summary>Walks the loaded scenes without allocating, for the UI's searches.</summary>
internal static class UiScene
{
    /// <summary>The first active, enabled component of the type in the loaded scenes.</summary>
    public static Component? FindComponent(Type type)
    {
        Scenes.SceneManager scenes = Runtime.Current.Scenes;
        // The kept scene is searched only when the active one has no match.
        return FindIn(scenes.ActiveScene, type) ?? FindIn(scenes.KeptScene, type);
    }

    /// <summary>Appends every active, enabled component of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static void Collect<T>(List<T> results) where T : class
    {
        Scenes.SceneManager scenes = Runtime.Current.Scenes;
        // Matches are added after whatever the list already holds, with no check for duplicates.
        CollectIn(scenes.ActiveScene, results);
        CollectIn(scenes.KeptScene, results);
    }

    private static Component? FindIn(Scenes.Scene scene, Type type)
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            Component? hit = Find(scene.GetRoot(i), type);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    private static Component? Find(GameObject obj, Type type)
    {
        // An inactive object ends the search of its whole branch, since nothing below it can be
        // active in the hierarchy.
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            // Derived types and implemented interfaces match too; a disabled component is passed
            // over, but its object's children are still searched.
            if (type.IsInstanceOfType(c) && c.IsActiveAndEnabled)
            {
                return c;
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Component? hit = Find(obj.Transform.GetChild(i).GameObject, type);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    private static void CollectIn<T>(Scenes.Scene scene, List<T> results) where T : class
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            Collect(scene.GetRoot(i), results);
        }
    }

    private static void Collect<T>(GameObject obj, List<T> results) where T : class
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (c is T match && c.IsActiveAndEnabled)
            {
                results.Add(match);
            }
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            Collect(obj.Transform.GetChild(i).GameObject, results);
        }
    }
}
