// Most tests here share the engine's process-wide state (the active scene, game time, content and data
// folders, the log), so by default every class joins one collection and they run one at a time. A class
// that touches none of it names a collection of its own and then runs beside the others.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
