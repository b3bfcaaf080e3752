namespace Brindlefen.Core.Record;

/// <summary>A match script that cannot be replayed; the message names the place at fault.</summary>
public sealed class ScriptException(string message) : Exception(message);
