// The engine keeps one current runtime (time, input, scenes) behind static facades, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Skarnway.Game.Tests;

internal static class TestDataFolder
{
    /// <summary>
    /// Keeps the saves and logs of a launch that names no data folder of its own out of the user's data folder: in a
    /// temporary folder of this test process, removed when the process ends. (The tests' launches pass their own.)
    /// </summary>
    [System.Runtime.CompilerServices.ModuleInitializer]
    internal static void Use()
    {
        string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skarnway-tests-" + System.Environment.ProcessId);
        System.Environment.SetEnvironmentVariable(Skarnway.Engine.Data.DataFolder.EnvironmentVariable, folder);
        System.AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                if (System.IO.Directory.Exists(folder))
                {
                    System.IO.Directory.Delete(folder, recursive: true);
                }
            }
            catch (System.IO.IOException)
            {
                // A leftover temp folder is harmless.
            }
        };
    }
}
