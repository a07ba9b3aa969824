/*
 * Takes one output directory, lets ContentBuilder.Build do the work and prints a line per bundle,
 * then the totals. An argument starting with a dash, such as --help, gets the usage text and exit
 * code 2 instead of becoming a directory name.
 */
using System.Diagnostics;
using Content;

// Builds every content bundle: dotnet run --project src/Content -- OUTDIR
if (args.Length != 1 || args[0].StartsWith('-'))
{
    Console.Error.WriteLine("usage: Content OUTDIR   (builds every bundle, index.html and manifest.json into OUTDIR)");
    return 2;
}
var clock = Stopwatch.StartNew();
var manifest = ContentBuilder.Build(args[0]);
long total = 0;
foreach (var item in manifest.Items)
{
    // Items read back from a manifest carry a build time of 0, so kept bundles print no time.
    Console.WriteLine(item.Kept ? $"{item.Name,-24} {item.Kind,-8} {item.Bytes,10} bytes     kept" : $"{item.Name,-24} {item.Kind,-8} {item.Bytes,10} bytes {item.BuildMilliseconds,8:F1} ms");
    total += item.Bytes;
}
Console.WriteLine($"{manifest.Items.Count} bundles, {total} bytes, in {clock.Elapsed.TotalSeconds:F1} s -> {Path.GetFullPath(args[0])}");
return 0;
