/*
 * Passes the arguments and the real terminal to ReportCommand.Run, whose result becomes the exit
 * code.
 */
using Deradud.Report;
using Spectre.Console;

return ReportCommand.Run(args, AnsiConsole.Console);
