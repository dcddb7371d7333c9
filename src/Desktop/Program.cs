using Engine.Hosting;
using Engine.MonoGame;

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.Write(HostOptions.Usage);
    return 2;
}
if (options.ShowHelp)
{
    Console.Write(HostOptions.Usage);
    return 0;
}
return options.Headless
    ? HeadlessHost.Run(options, GameEntry.Boot)
    : MonoGameHost.Run(options, GameEntry.Boot, GameEntry.Title);
