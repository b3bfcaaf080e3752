using Brindlefen.AssetGen;

return CommandLine.Run(args);
