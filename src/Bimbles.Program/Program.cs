/*
 * Passes the arguments to the command line, whose result becomes the exit code.
 */
using Bimbles.Desktop;

return CommandLine.Run(args, App.Run, Console.Error);
