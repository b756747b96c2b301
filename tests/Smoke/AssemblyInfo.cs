// Each test starts its own Xvfb; run them one at a time so they never race for a display number.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
