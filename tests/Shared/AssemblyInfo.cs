// Framework managers and the runtime's ambient instance are process-wide: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
[assembly: Engine.OwnAssembly]
