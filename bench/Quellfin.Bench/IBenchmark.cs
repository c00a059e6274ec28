namespace Quellfin.Bench;

/// <summary>One measurement the bench can run, chosen on the command line by its name.</summary>
internal interface IBenchmark
{
    string Name { get; }

    string Description { get; }

    /// <summary>The options it takes on the command line, each with a value (such as "--minutes").</summary>
    IReadOnlyCollection<string> Options => [];

    /// <summary>Takes the values of its options given on the command line, before it runs.</summary>
    /// <exception cref="ArgumentException">A value is wrong; the message says which and why.</exception>
    void Configure(IReadOnlyDictionary<string, string> options)
    {
    }

    void Run(TextWriter report);
}
