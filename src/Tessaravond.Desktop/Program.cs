/*
 * Parses the command line, then runs the app or exits with code 2.
 */
using Rummy;
using Tessaravond.Desktop;

var options = DesktopOptions.Parse(args, DataFolder.Default(), out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}
return DesktopApp.Run(options, EmbeddedServer.Start);
