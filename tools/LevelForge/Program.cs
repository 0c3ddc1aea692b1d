/*
 * Passes the arguments and both console writers to Cli.Run and exits with its result.
 */
using LevelForge;

return Cli.Run(args, Console.Out, Console.Error);
