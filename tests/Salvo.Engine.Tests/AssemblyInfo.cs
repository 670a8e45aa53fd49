// Every test here drives the runtime through a HeadlessHost, and hosts run one at a time per process;
// running test classes in parallel would only queue them on that gate and interleave the shared step log.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
