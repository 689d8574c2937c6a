using TitanHook;

return GameCommandLine.Run(args);
