using BenchmarkDotNet.Running;

// Pass BenchmarkDotNet arguments through, e.g. --filter *PhysicsStep* or --list flat.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
