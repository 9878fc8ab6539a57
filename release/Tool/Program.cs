/*
 * Hands the arguments to ReleaseTool.Run and returns its exit code.
 */
using TaxiShift.Release;

return ReleaseTool.Run(args);
