/*
 * Passes the process's arguments to the command line, whose result is the exit status.
 */
using Skyrend.Desktop.Commands;

return CommandLine.Run(args, PlayCommand.Run);
