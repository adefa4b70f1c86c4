namespace Whirl.Engine;

/// <summary>A game callback threw while the host was asked to stop on errors (tests).</summary>
public sealed class CallbackException(string message, Exception inner) : Exception(message, inner);
