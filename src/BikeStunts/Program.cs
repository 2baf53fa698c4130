/*
 * Passes the process arguments to CommandLine.Run and returns its result as the exit code.
 */
using BikeStunts.tools;

return CommandLine.Run(args);
