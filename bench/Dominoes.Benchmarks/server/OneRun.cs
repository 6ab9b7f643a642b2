using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Dominoes.Benchmarks.server;

/// <summary>
/// One run of a case, in this process: the server is a process of its own anyway, and the run is measured by what it
/// prints, not by its time. A load's setup may take minutes (its accounts and friends made in a database), longer than
/// the in-process default of five allows.
/// </summary>
internal sealed class OneRun : ManualConfig
{
    public OneRun() => AddJob(Job.Default.WithToolchain(new InProcessEmitToolchain(TimeSpan.FromMinutes(30), logOutput: true)).WithStrategy(RunStrategy.Monitoring)
        .WithLaunchCount(1).WithWarmupCount(0).WithIterationCount(1).WithInvocationCount(1).WithUnrollFactor(1));
}
