namespace Quellfin.Bench;

/// <summary>One measurement the bench can run, chosen on the command line by its name.</summary>
internal interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    void Run(TextWriter report);
}
