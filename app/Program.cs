// The value returned here becomes the exit code of the process.
return Tintstrike.App.CommandLine.Run(args);
