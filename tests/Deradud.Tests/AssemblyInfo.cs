// The game's singletons, the engine's current world, the clock and the log sinks are per process: every test
// that uses them shares the one assembly-wide collection and runs one at a time. Collections named explicitly
// run beside it: the child-process tests (GameProcessCollection); the GL tests run after, alone, on the GL thread.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
