using Marrowline.Tests.Window;

namespace Marrowline.Tests.Stress;

/// <summary>Runs a mode of the built bench (bench/Marrowline.Bench, of this configuration) and fails with its output unless it passed.</summary>
static class BenchRun
{
    static string BenchDll => Path.Combine(RepoPaths.Root, "bench", "Marrowline.Bench", "bin", RepoPaths.Configuration, "net10.0", "Marrowline.Bench.dll");

    /// <summary>The bench's output, once it finished in time with exit code 0.</summary>
    public static string Passes(TimeSpan timeout, params string[] args)
    {
        Assert.True(File.Exists(BenchDll), "Build the bench first: " + BenchDll);
        var run = XvfbRunner.RunPlain("dotnet", new[] { BenchDll }.Concat(args), timeout, RepoPaths.Root);
        string log = FormattableString.Invariant($"exit {run.ExitCode}\n{run.Output}\n{run.Errors}");
        Assert.False(run.TimedOut, string.Join(' ', args) + " did not finish in time.\n" + log);
        Assert.True(run.ExitCode == 0, log);
        return run.Output;
    }
}
