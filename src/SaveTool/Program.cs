/*
 * Passes the arguments and console streams to SaveToolCommand.Run, returning its exit code.
 */
namespace SaveTool;

public static class Program
{
    public static int Main(string[] args) => SaveToolCommand.Run(args, Console.Out, Console.Error);
}
