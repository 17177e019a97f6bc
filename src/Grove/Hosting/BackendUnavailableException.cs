namespace Grove;

/// <summary>
/// The backend cannot run on this machine (no display to open a window on, or the driver failed). The message is
/// one line that says what to do instead; the command-line host prints it and exits with code 1.
/// </summary>
public sealed class BackendUnavailableException : Exception
{
    public BackendUnavailableException(string message) : base(message) { }

    public BackendUnavailableException(string message, Exception inner) : base(message, inner) { }
}
