namespace Quellfin.Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them; build with -c Release.</summary>
public static class Program
{
    private static readonly IBenchmark[] Benchmarks =
    [
        new FrameLoopBenchmark(),
        new PhysicsBenchmark(),
        new NavigationBenchmark(),
    ];

    public static int Main(string[] args)
    {
        var unknown = args.Where(name => !Benchmarks.Any(b => b.Name == name)).ToArray();
        if (unknown.Length > 0)
        {
            Console.Error.WriteLine($"Unknown benchmark: {string.Join(", ", unknown)}. The benchmarks are:");
            foreach (var benchmark in Benchmarks)
                Console.Error.WriteLine($"  {benchmark.Name,-12} {benchmark.Description}");
            return 2;
        }
        foreach (var benchmark in Benchmarks.Where(b => args.Length == 0 || args.Contains(b.Name)))
        {
            Console.WriteLine($"{benchmark.Name}: {benchmark.Description}");
            benchmark.Run(Console.Out);
        }
        return 0;
    }
}
