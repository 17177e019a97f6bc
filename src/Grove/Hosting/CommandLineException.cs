namespace Grove;

/// <summary>Bad input on the command line or in a script: the program stops with exit code 2 and this message.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }

    public CommandLineException(string message, Exception inner) : base(message, inner) { }
}
