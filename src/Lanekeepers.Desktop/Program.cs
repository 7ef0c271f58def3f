/*
 * Hands over arguments and console writers; the result becomes the exit code.
 */
using Lanekeepers.Desktop.Cli;

return CommandRunner.Run(args, Console.Out, Console.Error);
