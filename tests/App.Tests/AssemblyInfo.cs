// Kept in sequence: the window tests share the one native window a process may open and the one
// display, and the process tests each start a game that draws with the software renderer, which
// already runs beside the other test assemblies.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
