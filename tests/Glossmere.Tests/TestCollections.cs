// Each test class runs beside the others: every scene keeps its own time, folders, sources and log
// lines, and a test that made no scene gets one of its own. A class that changes what the whole
// process shares (environment variables, a process-wide hook) joins the process-wide collection,
// which runs alone once the others are done.
[CollectionDefinition(ProcessWide.Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
