using BenchmarkDotNet.Running;

namespace Glossmere.Bench;

/// <summary>Every benchmark class of this assembly; pick with --filter, e.g. --filter *LevelParse*.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
