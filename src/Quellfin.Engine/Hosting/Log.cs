namespace Quellfin.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>The engine's log. Writes to standard error by default and keeps the warnings and errors it saw.</summary>
public sealed class Log
{
    private readonly List<LogEntry> _problems = [];
    private readonly HashSet<string> _onceKeys = [];

    /// <summary>Where entries go; standard error unless a host or test says otherwise.</summary>
    public Action<LogEntry> Sink { get; set; } = static entry => Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");

    /// <summary>The warnings and errors logged so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Problems => _problems;

    public void Info(string message) => Write(new LogEntry(LogLevel.Info, message));

    public void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message));

    public void Error(string message) => Write(new LogEntry(LogLevel.Error, message));

    /// <summary>Logs a message only the first time its key is seen.</summary>
    public void Once(string key, LogLevel level, string message)
    {
        if (_onceKeys.Add(key))
            Write(new LogEntry(level, message));
    }

    public void Exception(Exception exception, string where) =>
        Error($"{exception.GetType().Name} in {where}: {exception.Message}{Environment.NewLine}{exception.StackTrace}");

    private void Write(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info)
            _problems.Add(entry);
        Sink(entry);
    }
}
