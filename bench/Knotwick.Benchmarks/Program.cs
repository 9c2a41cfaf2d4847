/*
 * Sends three known first arguments to the hand-written harnesses and passes any other command
 * line whole to BenchmarkDotNet's switcher.
 */
using System.Globalization;
using BenchmarkDotNet.Running;
using Knotwick.Benchmarks;

if (args is ["start-up", ..])
    StartupHarness.Run();
else if (args is ["rasters", ..])
    RasterHarness.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 5);
else if (args is ["frame-allocs", .. var levels])
    FrameAllocationHarness.Run(levels);
else
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
