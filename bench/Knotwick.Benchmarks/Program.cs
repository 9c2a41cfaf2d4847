/*
 * Runs the start-up harness for the argument start-up, and otherwise BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Knotwick.Benchmarks;

if (args is ["start-up", ..])
    StartupHarness.Run();
else
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
