// The engine keeps one current world and global preferences; tests must not interleave.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
