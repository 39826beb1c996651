// The engine and the game keep process-wide state (the current runtime, the shared save record),
// so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
