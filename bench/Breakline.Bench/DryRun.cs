using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Breakline.Bench;

/// <summary>
/// Runs every benchmark once, in process and in the shortest job, so a benchmark that cannot run fails the
/// test run when it lands instead of when someone sits down to measure. The figures mean nothing.
/// </summary>
public static class DryRun
{
    public const string OPTION = "--dry-run";

    /// <summary>0 when every benchmark ran; otherwise 1, after naming what did not.</summary>
    public static int Run(string[] _args)
    {
        var artifacts = Path.Combine(Path.GetTempPath(), "breakline-bench-dry-" + Environment.ProcessId);
        // A mutator job overrides each class's own job instead of adding one, so nothing is built out of process.
        var config = DefaultConfig.Instance
            .AddJob(Job.Dry.WithToolchain(InProcessEmitToolchain.Instance).AsMutator())
            .WithOptions(ConfigOptions.JoinSummary | ConfigOptions.DisableLogFile)
            .WithArtifactsPath(artifacts);
        var args = _args.Contains("--filter") ? _args : [.. _args, "--filter", "*"];
        try
        {
            var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config).ToList();
            var cases = 0;
            var ran = 0;
            var failures = new List<string>();
            foreach (var summary in summaries)
            {
                cases += summary.BenchmarksCases.Length;
                failures.AddRange(summary.ValidationErrors.Where(e => e.IsCritical).Select(e => e.Message));
                var succeeded = summary.Reports.Where(r => r.Success).Select(r => r.BenchmarkCase).ToHashSet();
                ran += succeeded.Count;
                failures.AddRange(summary.BenchmarksCases.Where(c => !succeeded.Contains(c)).Select(c => $"{c.Descriptor.DisplayInfo} {c.Parameters.DisplayInfo} did not run"));
            }
            if (cases == 0)
            {
                failures.Add("no benchmark was found");
            }
            // The dry run's own figures count one cold call, which may set things up; steady frames are counted warm.
            var filter = args.SkipWhile(a => a != "--filter").Skip(1).FirstOrDefault() ?? "*";
            failures.AddRange(SteadyFrameCheck.Run(typeof(Program).Assembly, t => Matches(t, filter)));
            foreach (var failure in failures)
            {
                Console.Error.WriteLine("benchmark dry run: " + failure);
            }
            Console.WriteLine($"benchmark dry run: {ran} of {cases} ran, {failures.Count} failures");
            return failures.Count == 0 ? 0 : 1;
        }
        finally
        {
            if (Directory.Exists(artifacts))
            {
                Directory.Delete(artifacts, true);
            }
        }
    }

    /// <summary>Whether a benchmark class is within the run's filter: "*" or a class name with an optional trailing "*".</summary>
    private static bool Matches(Type type, string filter) =>
        filter == "*" || (filter.EndsWith('*') ? (type.FullName ?? "").Contains(filter.TrimEnd('*').Trim('*'), StringComparison.Ordinal)
            : type.FullName == filter || type.Name == filter);
}
