using TitanHook;

return GameCommandLine.Build().Parse(args).Invoke();
