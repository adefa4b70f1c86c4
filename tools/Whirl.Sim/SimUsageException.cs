namespace Whirl.Sim;

/// <summary>Bad options or an unreadable input file: reported on stderr with exit code 2.</summary>
public sealed class SimUsageException(string message) : Exception(message);
