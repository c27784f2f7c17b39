using BenchmarkDotNet.Running;

// Pick benchmarks on the command line, e.g. `--filter *CoreFrame*`; with no filter BenchmarkDotNet asks.
BenchmarkSwitcher.FromAssembly(typeof(Mousehold.Bench.CoreFrameBenchmark).Assembly).Run(args);
