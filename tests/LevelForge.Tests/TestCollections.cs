// Tests that read files back through the engine share its one content folder, so by default every
// class joins one collection and they run one at a time. A class that never points the engine at a
// folder names a collection of its own and then runs beside the others.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
