/*
 * Passes the command line to ToolCommands.Run, whose result becomes the process exit code.
 */
using Brickaloo.Tools;

return ToolCommands.Run(args, Console.Out, Console.Error);
