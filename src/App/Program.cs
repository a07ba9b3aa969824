using App;
using Engine;
using Engine.Hosting;

var options = AppOptions.Parse(args, out var error);
if (error is not null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(AppOptions.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(AppOptions.Usage);
    return 0;
}

// Until the window host lands, the program runs the frame loop headless.
using var host = new HeadlessHost(rethrowExceptions: false, echoLog: true);
Log.Info("Sandbox starting (headless)");
host.StepSeconds(options.Seconds > 0 ? options.Seconds : 1f);
Log.Info($"Ran {Time.FrameCount} frames");
return 0;
