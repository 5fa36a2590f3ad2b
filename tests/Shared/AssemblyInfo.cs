// Runtime.Current is per thread, so tests on different threads each see their own runtime. The framework's
// managers (DataManager.Instance and the rest, reset by TestStatics) and raylib's one window are process-wide:
// a project whose tests use them runs one test at a time. A project that defines PARALLEL_TEST_CLASSES runs its
// classes in parallel and puts those that share such an instance in the OneAtATime collection.
#if !PARALLEL_TEST_CLASSES
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
#endif
[assembly: Engine.OwnAssembly]
