using LittleSalon.Desktop;

if (args is ["--help"] or ["-h"])
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
var options = HostOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"{error}; {HostOptions.Usage}");
    return 2;
}
return DesktopHost.Run(options, [DemoScene.Definition]);
