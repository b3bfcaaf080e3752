using Brindlefen.Sim;

return CommandLine.Run(args, Console.In, Console.Out, Console.Error);
