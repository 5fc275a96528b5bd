/*
 * Hands the command line to HostRunner and returns its result as the exit code.
 */
using Brickaloo.Desktop.Hosting;

namespace Brickaloo.Desktop;

public static class Program
{
    public static int Main(string[] args) => HostRunner.Run(args);
}
