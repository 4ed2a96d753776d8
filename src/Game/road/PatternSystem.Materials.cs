/*
 * Gives a floor the material that suits the item pattern laid on it: plain theme, tunnel, or
 * tunnel with a transition at one end. selectFloorMaterial asks HoldsTunnelPiece about the
 * pattern, which searches the lists built by the item pattern scan during loading, so that scan
 * must have run. The whole floor is painted first and its first or last renderer is then
 * overwritten, so those calls cannot be swapped.
 */
using System.Numerics;
using Skarnway.Engine.Rendering;

public partial class PatternSystem
{
    // Floor materials -----------------------------------------------------------------------------------------------------------

    internal void selectFloorMaterial(QueueFloor floor, int pattern)
    {
        bool exit = HoldsTunnelPiece(pattern, TunnelType.BuildingType.Exit);
        bool entrance = HoldsTunnelPiece(pattern, TunnelType.BuildingType.Entrance);
        // A floor with an exit piece is treated as tunnel even when makeTunnel is already off.
        if (!makeTunnel && !exit)
        {
            setFloorMaterial(floor, floorMaterialSelector.GetMaterialForTheme(theme));
            return;
        }
        setFloorMaterial(floor, floorMaterialSelector.TunnelFloorMaterial);
        if (exit)
        {
            setFloorMaterialAtEnd(floor, floorMaterialSelector.GetTransitionMaterialBetweenTunnelAndTheme(theme));
            // Remembers the theme shown at this exit, so that a later entrance blends from it even
            // if theme has changed by then.
            lastTheme = theme;
        }
        if (entrance)
        {
            setFloorMaterialAtBegining(floor, floorMaterialSelector.GetTransitionMaterialBetweenTunnelAndTheme(lastTheme));
        }
    }

    private static void setFloorMaterial(QueueFloor floor, Material? material)
    {
        Renderer[] renderers = floor.renderers;
        if (renderers.Length == 0)
        {
            return;
        }
        for (int i = 0; i < renderers.Length; i++)
        {
            // Only renderers carrying the floor tag are painted; a null material leaves them all
            // as they are.
            if (material != null && renderers[i].GameObject.CompareTag(FloorTag))
            {
                renderers[i].SharedMaterial = material;
            }
        }
        // Undoes the flip an earlier entrance may have left on this reused floor, even when the
        // material is null.
        renderers[0].Transform.LocalRotation = Quaternion.Identity;
    }

    private static void setFloorMaterialAtEnd(QueueFloor floor, Material? material)
    {
        Renderer[] renderers = floor.renderers;
        if (renderers.Length > 0 && material != null)
        {
            // The last renderer in hierarchy order is the far end; its tag is not checked.
            renderers[^1].SharedMaterial = material;
        }
    }

    private static void setFloorMaterialAtBegining(QueueFloor floor, Material? material)
    {
        Renderer[] renderers = floor.renderers;
        if (renderers.Length == 0)
        {
            return;
        }
        // The flip is applied even without a material and lasts until setFloorMaterial next runs
        // on this floor.
        renderers[0].Transform.LocalRotation = Flipped;
        if (material != null)
        {
            renderers[0].SharedMaterial = material;
        }
    }

    /// <summary>True when the pattern is in the list of a tunnel kind with that building type.</summary>
    private bool HoldsTunnelPiece(int pattern, TunnelType.BuildingType building)
    {
        if (pattern < 0)
        {
            return false;
        }
        IReadOnlyList<TunnelType> kinds = TunnelType.AllTypes;
        for (int k = 0; k < kinds.Count; k++)
        {
            // A kind with no list counts as not holding the pattern instead of throwing.
            if (kinds[k].TypeOfBuilding() == building && tunnelPatternIndexesByTunnelType.TryGetValue(kinds[k], out List<int>? holders) && holders.Contains(pattern))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True when the pattern is in the list of any of the nine tunnel kinds.</summary>
    private bool HoldsTunnelPiece(int pattern)
    {
        // Negative indexes stand for no pattern and are answered without a search.
        if (pattern < 0)
        {
            return false;
        }
        IReadOnlyList<TunnelType> kinds = TunnelType.AllTypes;
        for (int k = 0; k < kinds.Count; k++)
        {
            if (tunnelPatternIndexesByTunnelType.TryGetValue(kinds[k], out List<int>? holders) && holders.Contains(pattern))
            {
                return true;
            }
        }
        return false;
    }
}
