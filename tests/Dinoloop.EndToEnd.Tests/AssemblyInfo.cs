// The built program runs as child processes, several under xvfb-run, whose automatic display choice can race
// when two start at once; one test at a time keeps the runs independent.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
