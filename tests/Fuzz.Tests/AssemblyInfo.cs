// The campaigns point the process's temporary folder into their sandbox and the download test
// counts the process's threads, so the tests of this project run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
