namespace Quellfin.Replays;

/// <summary>A replay file that cannot be played; the message names the file, and the line when one is at fault.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(string file, int line, string fault)
        : base($"{file}, line {line}: {fault}") => Line = line;

    public ReplayFileException(string message)
        : base(message)
    {
    }

    /// <summary>The line at fault, from 1; 0 when the file as a whole is.</summary>
    public int Line { get; }
}
