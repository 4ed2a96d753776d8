namespace Skarnway.Engine.Tests;

/// <summary>Finds committed files by their path from the repository root, wherever the tests run from.</summary>
internal static class RepoFiles
{
    public static string Path(string fromRoot)
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Skarnway.sln")))
            {
                string path = System.IO.Path.Combine(dir.FullName, fromRoot);
                return File.Exists(path) ? path : throw new FileNotFoundException($"no {fromRoot} in the repository", path);
            }
        }
        throw new DirectoryNotFoundException("cannot find the repository root (Skarnway.sln) above " + AppContext.BaseDirectory);
    }
}
