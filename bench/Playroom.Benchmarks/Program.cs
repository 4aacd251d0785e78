using BenchmarkDotNet.Running;

namespace Playroom.Benchmarks;

public static class Program
{
    /// <summary>Runs the chosen benchmarks; exits with 1 when one of them failed, so CI notices a broken one.</summary>
    public static int Main(string[] args)
    {
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        var failed = summaries.Any(s => s.HasCriticalValidationErrors || s.Reports.Any(r => !r.Success));
        return failed ? 1 : 0;
    }
}
