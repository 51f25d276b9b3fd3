namespace Runevale.Recording;

/// <summary>An input recording that cannot be replayed; the message names the file, the line and the fault.</summary>
internal sealed class RecordingException(string message) : Exception(message);
