namespace Tarmac.Bench;

/// <summary>A soak step that could not be done, or a race that did not end; the message is one line.</summary>
internal sealed class SoakFailure(string message) : Exception(message);
