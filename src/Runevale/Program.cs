/*
 * Passes the arguments and console writers to CommandLine.Run, whose result becomes the process
 * exit code.
 */
namespace Runevale;

internal static class Program
{
    private static int Main(string[] args) => CommandLine.Run(args, Console.Out, Console.Error);
}
