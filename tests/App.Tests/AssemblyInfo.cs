// Kept in sequence: many test classes open the game's window inside the test process, which may hold
// only one, and new ones arrive with every feature; the process tests already run beside the other
// test assemblies. The collections below mark which classes could run side by side if this changes.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
