using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Tests.Data;

/// <summary>
/// Kills a process in the middle of its saves and checks what it leaves behind: prefs.json must always be a whole file
/// from one single save, never a mix or a torn write.
/// </summary>
public sealed class PreferencesCrashTests : IDisposable
{
    private const int Rounds = 5;
    private const int KeysPerKind = 1700;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void KillingTheWriterMidSaveLeavesTheOldOrTheNewFile()
    {
        var random = new GameRandom(20261227);
        int lastIteration = 0;
        for (int round = 0; round < Rounds; round++)
        {
            // Each round goes on from the file the last kill left, completes at least two saves, then dies anywhere
            // inside a later one.
            double killAfterMs = random.Range(0f, 1f) * 40.0;
            int found = RunAndKill(minimumIterations: lastIteration + 2, killAfterMs);

            Assert.True(found >= lastIteration + 2, "round " + round + ": prefs.json holds iteration " + found
                + ", but the writer had gone on from " + lastIteration);
            lastIteration = found;
            // The engine's own store must take the file as it is: no warning, no file moved aside.
            using var log = new LogCapture();
            var prefs = new Preferences(_folder.Path);
            Assert.Empty(log.Lines);
            Assert.Equal(3 * KeysPerKind, prefs.Count);
            Assert.Equal(found, prefs.GetInt("Int0"));
        }
    }

    /// <summary>Runs the writer, kills it, and returns the one iteration that prefs.json holds.</summary>
    private int RunAndKill(int minimumIterations, double killAfterMs)
    {
        int completed = 0;
        var enough = new ManualResetEventSlim();
        var errors = new System.Text.StringBuilder();
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(_folder.Path);
        start.ArgumentList.Add(KeysPerKind.ToString(CultureInfo.InvariantCulture));

        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && int.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                Volatile.Write(ref completed, n);
                if (n >= minimumIterations)
                {
                    enough.Set();
                }
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            bool started = enough.Wait(StartTimeout);
            if (!started)
            {
                string stderr;
                lock (errors)
                {
                    stderr = errors.ToString();
                }
                Assert.Fail("the writer did not complete " + minimumIterations + " saves in " + StartTimeout.TotalSeconds
                    + " s (exited: " + process.HasExited + "); stderr: " + stderr);
            }
            var wait = Stopwatch.StartNew();
            while (wait.Elapsed.TotalMilliseconds < killAfterMs)
            {
                Thread.SpinWait(100);
            }
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
            process.WaitForExit();
        }
        Assert.False(process.ExitCode == 0, "the writer stopped on its own");

        return SingleIteration(Path.Combine(_folder.Path, Preferences.FileName), Volatile.Read(ref completed));
    }

    /// <summary>Parses prefs.json and checks every value carries the same iteration; returns it.</summary>
    private static int SingleIteration(string path, int lastReported)
    {
        Assert.True(File.Exists(path), "prefs.json is missing after the kill");
        byte[] bytes = File.ReadAllBytes(path);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            Assert.Fail("prefs.json is torn (" + bytes.Length + " bytes): " + e.Message);
            throw;
        }
        using (doc)
        {
            JsonElement root = doc.RootElement;
            int iteration = root.GetProperty("ints").GetProperty("Int0").GetInt32();
            Assert.InRange(iteration, lastReported, lastReported + 1);
            int ints = 0;
            foreach (JsonProperty p in root.GetProperty("ints").EnumerateObject())
            {
                Assert.Equal(iteration, p.Value.GetInt32());
                ints++;
            }
            int floats = 0;
            foreach (JsonProperty p in root.GetProperty("floats").EnumerateObject())
            {
                Assert.Equal(iteration + 0.5f, p.Value.GetSingle());
                floats++;
            }
            int strings = 0;
            string expected = "iteration " + iteration.ToString(CultureInfo.InvariantCulture) + " of the writer";
            foreach (JsonProperty p in root.GetProperty("strings").EnumerateObject())
            {
                Assert.Equal(expected, p.Value.GetString());
                strings++;
            }
            Assert.Equal(KeysPerKind, ints);
            Assert.Equal(KeysPerKind, floats);
            Assert.Equal(KeysPerKind, strings);
            return iteration;
        }
    }

    private static string WriterPath()
    {
        // The test project copies the writer's build output into prefs-writer/ beside this assembly.
        string path = Path.Combine(AppContext.BaseDirectory, "prefs-writer", "PrefsWriter.dll");
        Assert.True(File.Exists(path), "the writer is not built beside the tests: " + path);
        return path;
    }

    private static string DotnetHost()
    {
        // The SDK tells child processes which host runs them; else the one running us, else the PATH's.
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
        {
            return host;
        }
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            return self;
        }
        return "dotnet";
    }
}
