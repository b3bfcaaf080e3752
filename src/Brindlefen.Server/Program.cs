/*
 * Builds the server from the command line and runs it.
 */
using Brindlefen.Server;

await ServerHost.Build(args).RunAsync();
