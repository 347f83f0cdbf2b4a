namespace Tarmac.Engine.Automation;

/// <summary>A script line that cannot be parsed or a step that cannot be done; the message is one clear line.</summary>
public sealed class ScriptException(string message) : Exception(message);
