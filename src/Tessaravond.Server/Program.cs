// Runs the server and returns its result as the exit code.
return await Tessaravond.Server.ServerHost.RunAsync(args);
