// The engine keeps one current loop, scene and store per process, as a real engine does;
// tests therefore run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
