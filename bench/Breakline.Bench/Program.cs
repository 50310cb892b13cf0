/*
 * Hands arguments that start with DryRun.OPTION to DryRun, whose result becomes the exit code, and
 * all others to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;

namespace Breakline.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == DryRun.OPTION)
        {
            return DryRun.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
