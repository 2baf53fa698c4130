/*
 * Hands the process arguments to CommandLine.Run and exits with its result.
 */
using BikeStunts.app;

return CommandLine.Run(args);
