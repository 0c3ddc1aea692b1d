namespace Glossmere.Desktop.Tests;

/// <summary>
/// Tests that read a figure of the whole process (managed memory, the process-wide log) and so must not
/// share it with tests running beside them: this collection runs alone once the others are done.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
