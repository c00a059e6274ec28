namespace Quellfin;

/// <summary>A command line the game cannot start with; the message says what is wrong.</summary>
public sealed class LaunchOptionsException(string message) : Exception(message);
