using BikeStunts.platform;

return CommandLine.Run(args);
