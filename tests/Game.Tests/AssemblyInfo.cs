// The engine keeps one current runtime (time, input, scenes) behind static facades, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Skarnway.Game.Tests
{
    internal static class TestDataFolder
    {
        /// <summary>Keeps every test's saves and logs out of the user's own data folder.</summary>
        [System.Runtime.CompilerServices.ModuleInitializer]
        internal static void Use()
        {
            string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skarnway-tests-" + System.Environment.ProcessId);
            System.Environment.SetEnvironmentVariable(Skarnway.Engine.Data.DataFolder.EnvironmentVariable, folder);
        }
    }
}
