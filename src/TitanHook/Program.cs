/*
 * Hands the arguments to CommandLineRunner, whose result becomes the process exit code.
 */
using TitanHook;

return CommandLineRunner.Run(args);
