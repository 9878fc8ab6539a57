/*
 * Hands the command line to GameProgram.Run and exits with its result.
 */
using TaxiShift.Desktop;

return GameProgram.Run(args);
