public partial class GameController
{
    /// <summary>One stop position of cross traffic: two indices into the lane borders, from the right and from the left.</summary>
    public sealed class CrossStop
    {
        public int[] stop = new int[2];
    }
}
