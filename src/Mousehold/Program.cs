// Placeholder until the app's command line exists: "smoke [out.png] [frames]" and "bench [frames] [--no-msaa]" exercise the desktop backend.
using Mousehold.Desktop.Smoke;

if (args.Length > 0 && args[0] == "smoke")
{
    var path = args.Length > 1 ? args[1] : null;
    var frames = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : (path is null ? 0 : 90);
    return RenderSmoke.Run(path, frames);
}
if (args.Length > 0 && args[0] == "bench")
{
    var frames = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 300;
    return RenderSmoke.Bench(frames, msaa: !args.Contains("--no-msaa"));
}

Console.WriteLine("Mousehold");
return 0;
