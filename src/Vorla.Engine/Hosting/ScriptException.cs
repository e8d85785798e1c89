namespace Vorla.Engine;

/// A script step that cannot run; the message names the line and the step.
public sealed class ScriptException(int line, string step, string message)
    : Exception($"script line {line} ({step}): {message}");
